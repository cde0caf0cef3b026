using System.Globalization;
using System.Numerics;
using Loom;
using Loom.Desktop.Scripting;
using Lumira.Tests.Shell;

namespace Lumira.Tests.Composer;

/// <summary>
/// The main screen of a real run, opened straight away on a data folder, with the helpers the composer's tests
/// share: the placed objects, the screen point of a node, scripts played by player input.
/// </summary>
public sealed class ComposerWorld : IDisposable
{
    public readonly ShellRun Run;

    public ComposerWorld(ShellRun run, bool open = true)
    {
        Run = run;
        if (open) Open();
    }

    public static ComposerWorld WithoutGpu(string? dataPath = null) => new(ShellRun.WithoutGpu(dataPath));

    public static ComposerWorld Headless(GpuFixture gpu, string? dataPath = null) => new(ShellRun.Headless(gpu, dataPath));

    public void Open()
    {
        SceneManager.LoadScene(ShellScenes.Main);
        Run.StepUntil(() => MainScene.instance is { } m && m.stickerParent is not null, 3f, "the main screen");
        Run.Frames(10);
        CloseShellPrompts();
    }

    /// <summary>
    /// From the second main-screen start of a run the rating prompt and the cross-promotion panel may open by
    /// themselves; a player closes them before going on.
    /// </summary>
    public static void CloseShellPrompts()
    {
        Main.ratingPanel?.SetActive(false);
        if (LoomObject.FindObjectOfType<LoadNewGamePanel>()?.newGamePanel is { } promo) promo.SetActive(false);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving work on other threads (a JPEG encode) real time to finish.</summary>
    public void UntilReal(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"{what} did not happen");
            Run.Frame();
            Run.Host.Engine.Queue.WaitForWork(TimeSpan.FromMilliseconds(10));
        }
    }

    public void Play(string script) => Run.Runner.Run(script, "composer.txt");

    public static MainScene Main => MainScene.instance ?? throw new InvalidOperationException("the main screen is not open");

    /// <summary>The objects in the sticker container, in child order.</summary>
    public static List<DUObject> Placed => Children(Main.stickerParent!);

    public static List<DUObject> Hidden => Children(Main.emptyParent!);

    static List<DUObject> Children(Transform t)
    {
        var list = new List<DUObject>();
        for (int i = 0; i < t.ChildCount; i++)
            if (!t.GetChild(i).Node.IsDestroyPending && t.GetChild(i).Node.GetComponent<DUObject>() is { } o) list.Add(o);
        return list;
    }

    /// <summary>A node's centre in script coordinates (top-left origin).</summary>
    public static Vector2 At(Node node)
    {
        var p = NodeLocator.ScreenCentre(node) ?? throw new Xunit.Sdk.XunitException($"'{node.Name}' is off screen");
        return new Vector2(p.X, Screen.height - p.Y);
    }

    /// <summary>The script point of a world point.</summary>
    public static Vector2 At(Vector3 world)
    {
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, Screen.height - s.Y);
    }

    public static Button Btn(string path) => Node(path).GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{path}' is no button");

    public static string Text(string path) => Node(path).GetComponent<Text>()?.Value ?? throw new Xunit.Sdk.XunitException($"'{path}' has no text");

    public static Node Node(string path) => NodeLocator.FindActive(path) ?? throw new Xunit.Sdk.XunitException($"no active node '{path}'");

    public static string P(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

    /// <summary>Places entry <paramref name="item"/> (from 1) of list <paramref name="list"/> through its tab, and returns the new object.</summary>
    public DUObject Place(string list, int item)
    {
        var before = Placed.Select(o => o.Key).ToHashSet();
        Play($"tapnode {list}Toggle\nwait 0.7\nwaitnode {list}/{item}\ntapnode {list}/{item}\nwait 0.1");
        return Placed.Single(o => !before.Contains(o.Key));
    }

    /// <summary>A tap on empty background: deselects and slides the panel out.</summary>
    public void TapBackground() => Play("tap 360 1000\nwait 0.7");

    public Dictionary<string, object>? Saved(string key) => DUSerialization.LoadDictionary(key);

    public static Dictionary<string, object> ObjectList => DUSerialization.GetOrLoadOffSceneDictionary(DUSerialization.ObjectDictionary);

    public void Dispose() => Run.Dispose();

    public void DeleteData() => Run.DeleteData();
}
