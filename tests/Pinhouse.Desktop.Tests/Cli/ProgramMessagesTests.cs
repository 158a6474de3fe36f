/*
 * Checks the text shown to the player when a run fails, on file errors and on unexpected faults.
 * Both kinds must give one line in the program's own words without the exception's message. For
 * unexpected faults, the PINHOUSE_DEBUG environment variable adds the details after that line.
 */
using Pinhouse.Desktop.Cli;

namespace Pinhouse.Desktop.Tests.Cli;

public class ProgramMessagesTests
{
    /// <summary>
    /// The two not-found exceptions derive from IOException, so they must be recognised before the
    /// general case or they would get its wording.
    /// </summary>
    public static TheoryData<Exception, string> Troubles => new()
    {
        { new FileNotFoundException("Could not find file '/x/y.yaml'.", "/x/y.yaml"), "pinhouse: the file /x/y.yaml does not exist" },
        { new DirectoryNotFoundException("Could not find a part of the path '/x'."), "pinhouse: a folder the run needs does not exist" },
        { new UnauthorizedAccessException("Access to the path '/x' is denied."), "pinhouse: a file or folder the run needs may not be read or written here" },
        { new IOException("No space left on device : '/x'"), "pinhouse: a file the run needs could not be read or written" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void File_trouble_is_said_in_the_games_words_on_one_line(Exception ex, string expected)
    {
        string message = ProgramMessages.FileTrouble(ex);
        Assert.StartsWith(expected, message);
        Assert.DoesNotContain(ex.Message, message);
        Assert.DoesNotContain('\n', message);
    }

    [Fact]
    public void A_fault_says_what_to_do_and_keeps_the_details_for_whoever_asks()
    {
        Exception fault;
        // Throwing fills in the stack trace, which a merely constructed exception lacks; the last
        // assertion looks for this method's name there.
        try { throw new InvalidOperationException("Collection was modified; enumeration operation may not execute."); }
        catch (InvalidOperationException ex) { fault = ex; }

        string plain = ProgramMessages.Unexpected(fault);
        Assert.StartsWith("pinhouse: the game stopped on an internal error", plain);
        Assert.Contains("please report it", plain);
        Assert.DoesNotContain("Collection was modified", plain);
        Assert.DoesNotContain('\n', plain);

        // The variable belongs to the whole process, and the plain message above needs it unset.
        Environment.SetEnvironmentVariable("PINHOUSE_DEBUG", "1");
        try
        {
            string detailed = ProgramMessages.Unexpected(fault);
            Assert.StartsWith(plain + Environment.NewLine, detailed);
            Assert.Contains("Collection was modified", detailed);
            Assert.Contains(nameof(A_fault_says_what_to_do_and_keeps_the_details_for_whoever_asks), detailed);
        }
        finally
        {
            // Null removes the variable, even after a failed assertion, so later tests do not get
            // detailed messages.
            Environment.SetEnvironmentVariable("PINHOUSE_DEBUG", null);
        }
    }
}
