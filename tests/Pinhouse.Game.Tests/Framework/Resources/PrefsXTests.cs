/*
 * Checks how PrefsX keeps longs and flags in a preference store that is read and written here
 * through integers. A long is split over two keys, suffixed _lowBits and _highBits, and put
 * together again on reading, with a missing half taken from the default. A flag is one integer
 * under its plain key. The tests write through one of PrefsX and Prefs and read through the other,
 * so the key names and stored numbers are pinned along with the round trip.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Game.Tests.Framework.Resources;

public class PrefsXTests : GameTest
{
    /// <summary>
    /// The high half is the value shifted down by 32 bits, rounding toward minus infinity:
    /// -4294967297 is -2 * 2^32 + 4294967295, so high is -2 and the low bits, all ones, read as -1.
    /// </summary>
    [Theory]
    [InlineData(-1L, -1, -1)]
    [InlineData(4294967296L, 0, 1)]          // 2^32
    [InlineData(2147483648L, int.MinValue, 0)] // 2^31: the low half reads back as unsigned
    [InlineData(long.MinValue, 0, int.MinValue)]
    [InlineData(long.MaxValue, -1, int.MaxValue)]
    [InlineData(-4294967297L, -1, -2)]
    public void A_long_is_stored_as_two_signed_halves_and_reads_back_unchanged(long value, int low, int high)
    {
        PrefsX.SetLong("stamp", value);

        // 12345 matches no expected half, so a key that was not written fails here.
        Assert.Equal(low, Prefs.GetInt("stamp_lowBits", 12345));
        Assert.Equal(high, Prefs.GetInt("stamp_highBits", 12345));
        Assert.Equal(value, PrefsX.GetLong("stamp"));
        Assert.Equal(value, PrefsX.GetLong("stamp", 77));
    }

    [Fact]
    public void Absent_halves_read_as_the_matching_half_of_the_default()
    {
        Assert.Equal(long.MinValue, PrefsX.GetLong("none", long.MinValue));
        Assert.Equal(0, PrefsX.GetLong("none"));

        Prefs.SetInt("half_highBits", 1);
        // Only the high half is stored. The low half comes from the default -1 as 0xFFFFFFFF,
        // giving 4294967296 + 4294967295 = 8589934591.
        Assert.Equal((1L << 32) | 0xFFFF_FFFFL, PrefsX.GetLong("half", -1));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void A_flag_is_true_exactly_when_the_integer_is_one(int? stored, bool defaultValue, bool expected)
    {
        // A null case leaves the key absent, which is the only way the default can decide the
        // result.
        if (stored is int s) Prefs.SetInt("flag", s);
        Assert.Equal(expected, PrefsX.GetBool("flag", defaultValue));
        Assert.Equal(stored == 1, PrefsX.GetBool("flag"));
    }

    [Fact]
    public void Setting_a_flag_stores_one_or_zero_and_reports_a_refusing_store_as_false()
    {
        Assert.True(PrefsX.SetBool("on", true));
        Assert.True(PrefsX.SetBool("off", false));
        Assert.Equal(1, Prefs.GetInt("on", -1));
        Assert.Equal(0, Prefs.GetInt("off", -1));

        var closed = PreferenceStore.InMemory();
        closed.Dispose();
        // The disposed store goes in last because the reads above need a working one.
        Prefs.Store = closed;
        Assert.False(PrefsX.SetBool("on", false));
    }
}
