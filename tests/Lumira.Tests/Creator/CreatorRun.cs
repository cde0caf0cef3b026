using Loom;
using Lumira.Tests.Shell;

namespace Lumira.Tests.Creator;

/// <summary>Opens the creator as a new player does: the video, the title screen, a tap on its play button.</summary>
static class CreatorRun
{
    public static void Open(ShellRun run)
    {
        run.Runner.WaitNode("StartButton");
        run.Runner.TapNode("StartButton");
        run.StepUntil(() => run.Scene == ShellScenes.PlayerCreator && Player is not null && Player.playerLableData.Count == 18, 6f, "the creator");
        run.Frames(2);
    }

    public static PlayerCreatorScene Scene => PlayerCreatorScene.instance ?? throw new InvalidOperationException("the creator is not open");

    public static DUSelectPlayer? Player => PlayerCreatorScene.instance?.selectPlayer;

    /// <summary>The item node <paramref name="name"/> (its place in the list) of the list <paramref name="list"/>.</summary>
    public static Node Item(string list, string name) =>
        LoomObject.FindObjectsOfType<DUToggleCache>().Select(c => c.Node).Single(n => n.Name == name && n.Transform.Parent!.Parent!.Parent!.Name == list);

    /// <summary>Whether the item node shows the worn mark.</summary>
    public static bool Marked(Node item) => item.Transform.Find("checkImg")!.Node.ActiveSelf;

    public static T Find<T>(string name) where T : Component =>
        LoomObject.FindObjectsOfType<T>(true).FirstOrDefault(c => c.Node.Name == name && !c.Node.IsDestroyPending)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} on a node '{name}'");
}
