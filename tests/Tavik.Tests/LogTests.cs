using Loom;
using Tavik.Utils;

namespace Tavik.Tests;

public class LogTests
{
    public static TheoryData<Log.Level, Action, LogType?> Cases()
    {
        var data = new TheoryData<Log.Level, Action, LogType?>();
        var calls = new (Action call, LogType type, Log.Level needs)[]
        {
            (() => Log.Debug("m"), LogType.Log, Log.Level.Debug),
            (() => Log.DebugFormat("{0}", "m"), LogType.Log, Log.Level.Debug),
            (() => Log.Warning("m"), LogType.Warning, Log.Level.Warning),
            (() => Log.WarningFormat("{0}", "m"), LogType.Warning, Log.Level.Warning),
            (() => Log.Error("m"), LogType.Error, Log.Level.Error),
            (() => Log.ErrorFormat("{0}", "m"), LogType.Error, Log.Level.Error),
        };
        foreach (var level in Enum.GetValues<Log.Level>())
            foreach (var (call, type, needs) in calls)
                data.Add(level, call, level <= needs ? type : null);
        return data;
    }

    [Theory, MemberData(nameof(Cases))]
    public void Each_call_writes_only_from_its_level_on(Log.Level level, Action call, LogType? expected)
    {
        using var log = new LogCapture(level);
        call();
        if (expected is null) Assert.Empty(log.Lines);
        else Assert.Equal((expected.Value, "m"), Assert.Single(log.Lines));
    }

    [Fact]
    public void Enable_switches_a_release_log_on_from_Debug()
    {
        using var log = new LogCapture(Log.Level.Error);
        Log.Debug("hidden");
        Log.Enable();
        Log.Debug("shown {0}");
        Assert.Equal(Log.Level.Debug, Log.level);
        Assert.Equal("shown {0}", Assert.Single(log.Lines).message);
    }
}
