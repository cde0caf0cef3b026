using System.Numerics;
using Loom;

namespace Lumira;

/// <summary>
/// What a window shows when the game cannot start (its content is broken, or another instance uses the data
/// folder): the message and a "Quit" button. It needs nothing from the content folder but a font.
/// </summary>
public static class ErrorScreen
{
    public const string SceneName = "Error";

    /// <summary>Opens the error screen on the current engine, in place of whatever it was showing.</summary>
    public static void Open(string title, string message)
    {
        SceneManager.Register(SceneName, _ => Build(title, message));
        SceneManager.LoadScene(SceneName);
    }

    static void Build(string title, string message)
    {
        ShellUI.MainCamera();
        var canvas = ShellUI.ScreenCanvas("Canvas");
        var heading = UIFactory.CreateText(canvas.Transform, "Title", title, 44, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(640, 80));
        heading.FontStyle = FontStyle.Bold;
        heading.RectTransform!.AnchoredPosition = new Vector2(0, 380);
        var text = UIFactory.CreateText(canvas.Transform, "Message", message, 28, ShellUI.Plum, TextAnchor.UpperLeft, new Vector2(620, 640));
        text.RectTransform!.AnchoredPosition = new Vector2(0, 0);
        var quit = UIFactory.CreateButton(canvas.Transform, "Quit", "Quit", ShellUI.Pink, new Vector2(260, 90));
        quit.RectTransform!.AnchoredPosition = new Vector2(0, -420);
        quit.OnClick.AddListener(Application.Quit);
    }
}
