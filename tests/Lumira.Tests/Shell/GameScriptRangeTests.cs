/*
 * Passes script text to GameScript.Validate, which throws a ScriptException for a number out of
 * range and returns quietly otherwise, so no command has to run.
 */
using Loom.Desktop.Scripting;
using Lumira.App;

namespace Lumira.Tests.Shell;

/// <summary>The game's script commands state the range of their numbers and refuse others before the run.</summary>
public sealed class GameScriptRangeTests
{
    /// <summary>
    /// 9223372036854775807 is the largest long and 99999999999 does not fit an int, so such numbers
    /// must also end in the range message and not in an overflow.
    /// </summary>
    [Theory]
    [InlineData("saveloop 9223372036854775807 2", "FIRST from 0 to 1000000000")]
    [InlineData("saveloop 1000000001 1", "FIRST from 0 to 1000000000")]
    [InlineData("saveloop 0 0", "COUNT from 1 to 100000")]
    [InlineData("saveloop 0 100001", "COUNT from 1 to 100000")]
    [InlineData("saveloop 0 99999999999", "COUNT from 1 to 100000")]
    [InlineData("saveloop -1 2", "FIRST from 0")]
    [InlineData("creator 1234567890123456789", "18 digits at most")]
    [InlineData("wait 1e30", "up to 3600")]
    public void A_number_out_of_range_is_refused_before_anything_runs(string line, string range)
    {
        var e = Assert.Throws<ScriptException>(() => GameScript.Validate("creator\n" + line, "s.txt"));
        Assert.StartsWith("s.txt:2: ", e.Message);
        Assert.Contains(range, e.Message);
    }

    /// <summary>
    /// Passing means that nothing is thrown; the creator id here has exactly 18 digits.
    /// </summary>
    [Theory]
    [InlineData("saveloop 1000000000 100000")]
    [InlineData("saveloop 0 1")]
    [InlineData("creator 123456789012345678")]
    public void The_ends_of_the_ranges_are_accepted(string line) => GameScript.Validate(line, "s.txt");
}
