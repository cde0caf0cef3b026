using Loom;
using Lumira.Tests.Persistence;
using Lumira.Tests.Undo;
using Tavik;

namespace Lumira.Tests.Creator;

/// <summary>
/// A creator's character without the screen around it: a fresh run with the catalog booted, the creator scene's
/// singleton, the undo events logged, and a character named "1700000000000" that no outfit waits for.
/// </summary>
public sealed class CharacterWorld : IDisposable
{
    public GameRun Run { get; } = new();
    public List<string> Events { get; } = new();
    public PlayerCreatorScene Creator { get; }
    readonly EventLog log;

    public CharacterWorld()
    {
        GameContent.Boot(warm: false);
        log = new EventLog(Events, EventLog.UndoEvents);
        Consts.currentName = "1700000000000";
        Consts.clothesDic = null;
        Consts.colorDic = null;
        Creator = new Node("PlayerCreatorScene").AddComponent<PlayerCreatorScene>();
    }

    public void Dispose()
    {
        Consts.currentName = "";
        Consts.clothesDic = null;
        Consts.colorDic = null;
        log.Dispose();
        Run.Dispose();
    }

    /// <summary>A started character (its record loaded, or the default look) under a parent like the creator's, named <paramref name="name"/> when given.</summary>
    public DUSelectPlayer Open(string? name = null)
    {
        if (name is not null) Consts.currentName = name;
        var point = new Node("playerPoint");
        var player = DUSelectPlayer.Spawn(point.Transform)!;
        if (!Creator.IsDestroyed) Creator.selectPlayer = player;
        Run.Frames();
        Events.Clear();
        return player;
    }
}
