using System.Numerics;
using System.Text.Json;
using Loom;

namespace Lumira;

/// <summary>
/// The "LoadingPanel" overlay: a full-screen picture of one of the backgrounds under a soft veil, the logo, the
/// loading bar and its percentage, carried by <see cref="AsyncLoadScene"/>. It blocks taps on the screen below.
/// </summary>
public static class LoadingPanelTemplate
{
    /// <summary>How fast the bar eases towards the load's progress.</summary>
    public const float LoadingSpeed = 4f;

    public static void Register() => Resources.Register(ShellScenes.LoadingPanel, Build);

    /// <summary>
    /// The overlay's pictures, for making them ahead of the next overlay: its logo and bar, and of the
    /// backgrounds only the one it will show (<see cref="RandomBackground"/> picks it ahead).
    /// </summary>
    public static ShellArt.Picture[] Art
    {
        get
        {
            var art = LoadingArt.Read();
            var upcoming = RandomBackground.Upcoming(art.Backgrounds);
            return (upcoming is null ? Array.Empty<ShellArt.Picture>() : new[] { new ShellArt.Picture(upcoming, FullScreen: true) })
                .Append(new ShellArt.Picture(art.Logo))
                .Append(new ShellArt.Picture(art.BarFrame, 28))
                .Append(new ShellArt.Picture(art.BarFill, 28))
                .ToArray();
        }
    }

    static Node Build()
    {
        var canvas = ShellUI.ScreenCanvas(ShellScenes.LoadingPanel, 600);
        var art = LoadingArt.Read();
        var look = Look(canvas.Transform, art);
        look.Background.RaycastTarget = true; // nothing under the overlay takes taps while it loads
        var pick = look.Background.Node.AddComponent<RandomBackground>();
        pick.target = look.Background;
        pick.choices = art.Backgrounds;

        var loader = canvas.Node.AddComponent<AsyncLoadScene>();
        loader.canvas = canvas;
        loader.loadingSlider = look.Bar;
        loader.loadingImage = look.Fill;
        loader.loadingText = look.Percent;
        loader.loadingSpeed = LoadingSpeed;
        // Fades in over the screen below; when the scene it loads takes over, a copy fades out over that scene.
        canvas.Node.AddComponent<CanvasGroup>().Alpha = 0f;
        canvas.Node.AddComponent<LoadingFade>();
        return canvas.Node;
    }

    /// <summary>The overlay's background, bar and percentage, as <see cref="Look(Transform)"/> made them.</summary>
    internal sealed record LoadingLook(Image Background, Slider Bar, Image Fill, Text Percent);

    /// <summary>The overlay's pictures and texts under <paramref name="root"/>.</summary>
    internal static LoadingLook Look(Transform root) => Look(root, LoadingArt.Read());

    static LoadingLook Look(Transform root, LoadingArt art)
    {
        var bg = ShellUI.FullScreen(root, "Background", null, art.Backgrounds.Length > 0 ? Color.white : ShellUI.Cream);
        ShellUI.FullScreen(root, "Veil", null, new Color(1f, 0.965f, 0.914f, 0.55f));
        ShellUI.Picture(root, "Logo", ShellArt.UI(art.Logo), new Vector2(480, 192), new Vector2(0, 240));

        var frame = ShellUI.Picture(root, "Bar", ShellArt.UI(art.BarFrame, 28), new Vector2(520, 64), new Vector2(0, -260));
        frame.Type = ImageType.Sliced;
        var fillArea = new Node("Fill Area", frame.Transform, typeof(RectTransform)).RectTransform!;
        fillArea.AnchorMin = Vector2.Zero;
        fillArea.AnchorMax = Vector2.One;
        fillArea.SizeDelta = Vector2.Zero;
        var fill = UIFactory.CreateImage(fillArea, "Fill", Color.white, ShellArt.UI(art.BarFill, 28));
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        fill.RectTransform!.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0, 1);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var slider = frame.Node.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        slider.FillRect = fill.RectTransform;

        var text = UIFactory.CreateText(root, "Percent", "0%", 40, ShellUI.Plum, TextAnchor.MiddleCenter, new Vector2(300, 60));
        text.FontStyle = FontStyle.Bold;
        text.RectTransform!.AnchoredPosition = new Vector2(0, -340);
        return new LoadingLook(bg, slider, fill, text);
    }

    /// <summary>The art the content's data/loading.json names for the overlay.</summary>
    sealed record LoadingArt(string[] Backgrounds, string BarFrame, string BarFill, string Logo)
    {
        public static LoadingArt Read()
        {
            var fallback = new LoadingArt(Array.Empty<string>(), "art/ui/panels/loadingBarFrame.svg", "art/ui/panels/loadingBarFill.svg", "art/ui/logo_title.svg");
            var path = ShellArt.ContentPath("data/loading.json");
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var r = doc.RootElement;
                var bgs = r.TryGetProperty("bgLoadings", out var b) ? b.EnumerateArray().Select(e => e.GetString()!).ToArray() : fallback.Backgrounds;
                var bar = r.TryGetProperty("bar", out var bb) ? bb : default;
                return new LoadingArt(bgs,
                    bar.ValueKind == JsonValueKind.Object && bar.TryGetProperty("frame", out var f) ? f.GetString()! : fallback.BarFrame,
                    bar.ValueKind == JsonValueKind.Object && bar.TryGetProperty("fill", out var fi) ? fi.GetString()! : fallback.BarFill,
                    r.TryGetProperty("logo", out var l) ? l.GetString()! : fallback.Logo);
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
            {
                Debug.LogWarning($"loading overlay art list {path} unreadable, using the defaults: {e.Message}");
                return fallback;
            }
        }
    }
}
