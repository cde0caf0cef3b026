/*
 * Checks which log calls get through at each level and that Enable opens a log that was limited to
 * errors, using LogCapture to set the level and put it back.
 */
using Tavik.Utils;

namespace Tavik.Tests;

public class LogTests
{
    [Theory]
    [InlineData(Log.Level.All, "Log:d|Log:df 1|Warning:w|Warning:wf 2|Error:e|Error:ef 3")]
    [InlineData(Log.Level.Debug, "Log:d|Log:df 1|Warning:w|Warning:wf 2|Error:e|Error:ef 3")]
    [InlineData(Log.Level.Warning, "Warning:w|Warning:wf 2|Error:e|Error:ef 3")]
    [InlineData(Log.Level.Error, "Error:e|Error:ef 3")]
    [InlineData(Log.Level.None, "")]
    public void Each_call_writes_only_from_its_level_on(Log.Level level, string expected)
    {
        using var log = new LogCapture(level);
        Log.Debug("d");
        Log.DebugFormat("df {0}", 1);
        Log.Warning("w");
        Log.WarningFormat("wf {0}", 2);
        Log.Error("e");
        Log.ErrorFormat("ef {0}", 3);
        // Joining type and message in order checks filtering, formatting and sequence at once; at
        // None nothing is captured and the join gives "".
        Assert.Equal(expected, string.Join("|", log.Lines.Select(l => $"{l.type}:{l.message}")));
    }

    [Fact]
    public void Enable_switches_a_release_log_on_from_Debug()
    {
        using var log = new LogCapture(Log.Level.Error);
        Log.Debug("hidden");
        Log.Enable();
        // The braces must come through untouched, since Debug takes plain text and only
        // DebugFormat fills in placeholders.
        Log.Debug("shown {0}");
        Assert.Equal(Log.Level.Debug, Log.level);
        Assert.Equal("shown {0}", Assert.Single(log.Lines).message);
    }
}
