using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// What a window shows when the game cannot start (its content is broken, or another instance uses the data
/// folder): the message and a "Quit" button. It needs nothing from the content folder but a font. Callers pass
/// the title and message in the player's language (<see cref="GameLocalization"/>); the button is bound here.
/// </summary>
public static class ErrorScreen
{
    public const string SceneName = "Error";
    public const string QuitKey = "Quit";

    /// <summary>Opens the error screen on the current engine, in place of whatever it was showing.</summary>
    public static void Open(string title, string message)
    {
        SceneManager.Register(SceneName, _ => Build(title, message));
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>Another game holds <paramref name="folder"/> (process <paramref name="process"/> when known): says so in the player's language.</summary>
    public static void AlreadyRunning(string folder, string? process) =>
        Open(GameLocalization.Text("AlreadyRunningTitle", "Lumira is already running"),
            process is null
                ? GameLocalization.Format("AlreadyRunningNoProcess", "Lumira is already running with the data folder {0}. Close it first, or use another folder with --data-dir.", folder)
                : GameLocalization.Format("AlreadyRunning", "Lumira is already running with the data folder {0} (process {1}). Close it first, or use another folder with --data-dir.", folder, process));

    /// <summary>The content is broken: the loader's <paramref name="details"/> (each file and entry) under a title in the player's language.</summary>
    public static void ContentBroken(string details) =>
        Open(GameLocalization.Text("ContentBrokenTitle", "The game's files are damaged"),
            GameLocalization.Format("ContentBroken", "These files cannot be used, so the game cannot start:\n\n{0}", details));

    static void Build(string title, string message)
    {
        ShellUI.MainCamera();
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var heading = UIFactory.CreateText(canvas.Transform, "Title", title, 44, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(640, 96));
        heading.FontStyle = FontStyle.Bold;
        heading.ResizeTextForBestFit = true;
        heading.ResizeTextMinSize = 22;
        heading.ResizeTextMaxSize = 44;
        heading.RectTransform!.AnchoredPosition = new Vector2(0, 380);
        var text = UIFactory.CreateText(canvas.Transform, "Message", message, 28, ShellUI.Plum, TextAnchor.UpperLeft, new Vector2(620, 640));
        text.RectTransform!.AnchoredPosition = new Vector2(0, 0);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 16;
        text.ResizeTextMaxSize = 28;
        if (GameLocalization.FontFor(QuitKey) is { } font) heading.Font = text.Font = font;
        var quit = UIFactory.CreateButton(canvas.Transform, "Quit", "Quit", ShellUI.Pink, new Vector2(260, 90));
        GameLocalization.Bind(quit.GetComponentInChildren<Text>(true)!, QuitKey);
        quit.RectTransform!.AnchoredPosition = new Vector2(0, -420);
        quit.OnClick.AddListener(Application.Quit);
    }
}
