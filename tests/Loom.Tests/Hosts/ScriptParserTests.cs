/*
 * Pins down how script text becomes commands, without a host or any frames. Whole scripts go
 * through Parse and single lines through ParseLine; both yield commands with a verb and either
 * text or numbers, and Parse also keeps the source line. Malformed input must raise a
 * ScriptException that carries the file name, the line and a readable reason.
 */
using Loom.Desktop.Scripting;

namespace Loom.Tests.Hosts;

public sealed class ScriptParserTests
{
    [Fact]
    public void ReadsEveryCommandAndSkipsBlankAndCommentLines()
    {
        var script = """
            # warm up
            wait 0.5

            tap 10 20
            down 1 2
            move 3 4
            up 5 6
            drag 0 0 100 200 0.25
            wheel -2
            key Escape
            text "say \"hi\""
            capture out/frame.png
            tapnode Play Button
            waitnode FrontHairItems/3
            waitnode Play Button 2.5
            waitnode "Play 5"
            """;
        var c = ScriptParser.Parse(script);

        Assert.Equal(new[] { "wait", "tap", "down", "move", "up", "drag", "wheel", "key", "text", "capture", "tapnode", "waitnode", "waitnode", "waitnode" }, c.Select(x => x.Verb));
        Assert.Equal(2, c[0].Line);
        Assert.Equal(4, c[1].Line);
        Assert.Equal(new[] { 0f, 0f, 100f, 200f, 0.25f }, c[5].Numbers);
        Assert.Equal(-2f, c[6].Numbers[0]);
        Assert.Equal("Escape", c[7].Text);
        Assert.Equal("say \"hi\"", c[8].Text);
        Assert.Equal("out/frame.png", c[9].Text);
        Assert.Equal("Play Button", c[10].Text);
        // With no time given, Numbers stays empty; the parser does not fill in the default wait.
        Assert.Equal(("FrontHairItems/3", 0), (c[11].Text, c[11].Numbers.Length));
        // A trailing number after an unquoted name is taken as the time, and the words before it
        // stay the name.
        Assert.Equal(("Play Button", 2.5f), (c[12].Text, c[12].Numbers[0]));
        // Quoting keeps the 5 in the name, the way to reach a node whose name ends in a number.
        Assert.Equal(("Play 5", 0), (c[13].Text, c[13].Numbers.Length));
    }

    /// <summary>
    /// Some cases guard against lenient .NET parsing: float parsing accepts "NaN" and enum parsing
    /// accepts "27", yet both must be refused here. "Z+z" counts as one key twice because key names
    /// ignore case.
    /// </summary>
    [Theory]
    [InlineData("jump 1 2", "unknown command 'jump'")]
    [InlineData("tap 10", "'tap' takes 2 numbers, got 1")]
    [InlineData("tap 10 twenty", "'twenty' is not a number")]
    [InlineData("wait -1", "zero or more seconds")]
    [InlineData("wait NaN", "is not a number")]
    [InlineData("drag 0 0 1 1", "'drag' takes 5 numbers")]
    [InlineData("key Escapee", "unknown key 'Escapee'")]
    [InlineData("key 27", "unknown key '27'")]
    [InlineData("keydown", "'keydown' takes one key name")]
    [InlineData("keyup Left Control", "'keyup' takes one key name")]
    [InlineData("keydown Ctrl", "unknown key 'Ctrl'")]
    [InlineData("key LeftControl+", "joined by '+'")]
    [InlineData("key +Z", "joined by '+'")]
    [InlineData("key LeftControl+Zed", "unknown key 'Zed'")]
    [InlineData("key Z+z", "names each key once")]
    [InlineData("wheel 1 2", "'wheel' takes the notches, optionally followed by a point")]
    [InlineData("wheel 2000", "-1000 to 1000 notches")]
    [InlineData("wheel 1 10 200000", "a coordinate from")]
    [InlineData("rightclick 10", "'rightclick' takes 2 numbers")]
    [InlineData("text hello", "expected a quoted string")]
    [InlineData("text \"unclosed", "missing closing quote")]
    [InlineData("capture", "needs a file name")]
    [InlineData("tapnode", "needs a node name")]
    [InlineData("waitnode", "needs a node path")]
    [InlineData("waitnode Play 0", "more than zero seconds")]
    [InlineData("waitnode Play -3", "more than zero seconds")]
    public void MalformedLineIsRejectedWithItsLineNumber(string bad, string problem)
    {
        var script = $"wait 1\n# comment\n\n{bad}\nwait 1\n";
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script, "demo.txt"));
        Assert.Equal(4, e.Line);
        Assert.StartsWith("demo.txt:4: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// Key names match in any case and come back in the spelling of the key code, so
    /// "leftcontrol+leftshift+z" is stored as "LeftControl+LeftShift+Z".
    /// </summary>
    [Theory]
    [InlineData("key LeftControl+Z", "key", "LeftControl+Z")]
    [InlineData("key leftcontrol+leftshift+z", "key", "LeftControl+LeftShift+Z")]
    [InlineData("keydown LeftShift", "keydown", "LeftShift")]
    [InlineData("keyup LeftControl+D", "keyup", "LeftControl+D")]
    public void KeysAndChordsAreReadByTheirNames(string line, string verb, string keys)
    {
        var c = ScriptParser.ParseLine(line, 1);
        Assert.Equal((verb, keys), (c.Verb, c.Text));
    }

    /// <summary>
    /// The wheel's point is optional: one number means notches alone, three mean notches followed
    /// by x and y.
    /// </summary>
    [Theory]
    [InlineData("wheel -2", new[] { -2f })]
    [InlineData("wheel 3 360 640", new[] { 3f, 360f, 640f })]
    [InlineData("rightclick 100 200", new[] { 100f, 200f })]
    public void WheelAndRightClickTakeTheirNumbers(string line, float[] numbers) =>
        Assert.Equal(numbers, ScriptParser.ParseLine(line, 1).Numbers);
}
