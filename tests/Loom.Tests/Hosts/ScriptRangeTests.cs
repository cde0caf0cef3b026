using Loom.Desktop.Scripting;

namespace Loom.Tests.Hosts;

/// <summary>
/// Every number of a script line has a stated range, checked before the run: a typo such as "wait 1e30" would
/// otherwise run some two billion frames, and a huge coordinate would reach the input as garbage.
/// </summary>
public sealed class ScriptRangeTests
{
    [Theory]
    [InlineData("wait 1e30", "up to 3600")]
    [InlineData("wait 3600.5", "up to 3600")]
    [InlineData("wait -0.01", "zero or more seconds")]
    [InlineData("drag 0 0 10 10 1e30", "up to 600")]
    [InlineData("drag 0 0 10 10 -1", "zero or more seconds")]
    [InlineData("tap 1e30 5", "-100000 to 100000")]
    [InlineData("move 5 -100001", "-100000 to 100000")]
    [InlineData("drag 0 3e38 10 10 1", "-100000 to 100000")]
    [InlineData("wheel 1e9", "-1000 to 1000")]
    public void A_number_out_of_its_range_is_refused_with_the_range(string line, string range)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line, "s.txt"));
        Assert.StartsWith("s.txt:2: ", e.Message);
        Assert.Contains("out of range", e.Message);
        Assert.Contains(range, e.Message);
    }

    [Theory]
    [InlineData("wait 3600")]
    [InlineData("wait 0")]
    [InlineData("drag -100000 100000 0 0 600")]
    [InlineData("wheel -1000")]
    public void The_ends_of_each_range_are_accepted(string line) => Assert.Single(ScriptParser.Parse(line));
}
