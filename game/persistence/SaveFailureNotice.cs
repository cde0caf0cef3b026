using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// Tells the player, once a run, that their progress could not be written to disk: why, and where the data
/// folder is, so they can make room or fix its permissions. Later failures of the same run only go to the log
/// (which has every one); the game keeps everything in memory and tries again with the next save.
/// The notice sits above every scene until its "Dismiss" button is pressed.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string NodeName = "SaveFailureNotice";

    sealed class RunState { public bool shown; }

    static bool installed;

    /// <summary>Listens for failed writes (once per process; each run shows its own notice).</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        StorageErrors.Failed += OnFailed;
    }

    static void OnFailed(StorageError error)
    {
        var engine = Engine.Current;
        if (engine is null || engine.IsDisposed) return;
        // Writes may come from any thread; the notice is built on the main thread.
        engine.Queue.Enqueue(() =>
        {
            if (engine.IsDisposed) return;
            var state = RunScoped<RunState>.State;
            if (state.shown) return;
            state.shown = true;
            Show(Message(error));
        });
    }

    /// <summary>The text the player reads.</summary>
    public static string Message(StorageError error) =>
        GameLocalization.Format(MessageKey, MessageText, What(error.What), error.Reason, Path.GetDirectoryName(error.Path) ?? error.Path);

    public const string MessageKey = "SaveFailed";
    const string MessageText = "Your progress could not be saved ({0}): {1}\n\nThe game keeps it while it runs and tries again with the next save. Data folder: {2}";

    // The store's own name for what failed, in the player's words; the reason is the system's and stays as it is.
    static string What(string what) => what switch
    {
        "save file" => GameLocalization.Text("SaveFailedSaveFile", what),
        "preferences" => GameLocalization.Text("SaveFailedPreferences", what),
        _ => what,
    };

    static void Show(string message)
    {
        var canvas = ShellUI.ScreenCanvas(NodeName, 900);
        DontDestroyOnLoad(canvas.Node);
        var panel = UIFactory.CreatePanel(canvas.Transform, "Panel", ShellUI.Cream, new Vector2(640, 520));
        panel.RaycastTarget = true;
        var text = UIFactory.CreateText(panel.Transform, "Message", message, 28, ShellUI.Plum, TextAnchor.UpperLeft, new Vector2(560, 360));
        text.RectTransform!.AnchoredPosition = new Vector2(0, 50);
        // The reason and the folder are as long as the system makes them.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 14;
        text.ResizeTextMaxSize = 28;
        if (GameLocalization.FontFor(MessageKey) is { } font) text.Font = font;
        var dismiss = UIFactory.CreateButton(panel.Transform, "Dismiss", "OK", ShellUI.Pink, new Vector2(220, 80));
        GameLocalization.Bind(dismiss.GetComponentInChildren<Text>(true)!, "OK");
        dismiss.RectTransform!.AnchoredPosition = new Vector2(0, -190);
        var node = canvas.Node;
        dismiss.OnClick.AddListener(() => Destroy(node));
        node.AddComponent<SaveFailureNotice>();
    }
}
