using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// Shows one of its full-screen pictures (content paths), chosen at random, each time its node starts (the
/// loading overlay's backdrop). The choice is made one showing ahead, so that only the picture on show and the
/// next one are held, and the next one is made in the background while this one shows; the others are let go.
/// </summary>
public class RandomBackground : Component
{
    public Image? target;
    public string[] choices = Array.Empty<string>();

    sealed class Choice
    {
        public string? upcoming;
    }

    static Choice Current => Engine.RequireCurrent().GetService(_ => new Choice());

    /// <summary>The picture the next backdrop shows, chosen now if it has not been.</summary>
    public static string? Upcoming(string[] choices)
    {
        var c = Current;
        if (choices.Length == 0) return null;
        if (c.upcoming is null || !choices.Contains(c.upcoming)) c.upcoming = choices[Rand.Between(0, choices.Length)];
        return c.upcoming;
    }

    protected override void Start()
    {
        if (target == null || choices.Length == 0) return;
        var c = Current;
        var path = Upcoming(choices)!;
        target.Sprite = ShellArt.Screen(path);
        c.upcoming = null;
        var next = Upcoming(choices)!;
        ShellArt.Release(choices.Where(p => p != path && p != next).Select(p => new ShellArt.Picture(p, FullScreen: true)));
        _ = ShellArt.WarmAsync(new[] { new ShellArt.Picture(next, FullScreen: true) });
    }
}
