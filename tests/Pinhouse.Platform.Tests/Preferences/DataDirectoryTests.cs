/*
 * Checks how the data directory is chosen: an explicit flag first, then an absolute XDG_DATA_HOME,
 * then HOME, then the user profile. The environment is passed in as a lookup function, so the
 * tests never alter the variables of the process.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Platform.Tests.Preferences;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/saves/mine", "/xdg", "/home/p", "/saves/mine")]
    [InlineData(null, "/xdg/data", "/home/p", "/xdg/data/pinhouse")]
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/pinhouse")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/pinhouse")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/pinhouse")]
    public void Resolves_by_flag_then_xdg_then_home(string? flag, string? xdg, string? home, string expected)
    {
        // The flag is returned as given, while the other sources get pinhouse appended. A relative
        // XDG path is skipped in favour of HOME.
        string result = DataDirectory.Resolve(flag, name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        }, userHome: null);
        Assert.Equal(expected, result);
    }

    [Fact]
    public void A_relative_flag_is_made_absolute()
    {
        string result = DataDirectory.Resolve("saves", _ => null, "/home/p");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), result);
    }

    [Fact]
    public void Without_home_the_user_profile_is_used_and_without_either_a_clear_error()
    {
        Assert.Equal("/profile/.local/share/pinhouse", DataDirectory.Resolve(null, _ => null, "/profile"));
        // With no source left the call fails, and the message has to name the option that helps.
        var ex = Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, ""));
        Assert.Contains("--data-dir", ex.Message);
    }

    /// <summary>
    /// HOME's fallback is available here, yet a blank flag throws instead of falling through as
    /// null does.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_flag_is_refused(string flag) =>
        Assert.Throws<ArgumentException>(() => DataDirectory.Resolve(flag, _ => null, "/home/p"));
}
