namespace Loom;

/// <summary>
/// The running engine's <see cref="ITextEngine"/>: the one its host installed (every host does, see the hosts'
/// <c>InstallServices</c>), else, for an engine without a host, a measurer that measures with the same fonts
/// and draws nothing.
/// </summary>
public static class TextEngine
{
    /// <summary>A text engine that measures with the game's fonts and draws nothing (for hosts that draw nothing).</summary>
    public static ITextEngine CreateMeasurer() => new SkiaTextMeasurer();

    public static ITextEngine Current
    {
        get
        {
            var e = Engine.RequireCurrent();
            if (e.TryGetService<ITextEngine>() is { } installed) return installed;
            var measurer = new SkiaTextMeasurer();
            e.SetService<ITextEngine>(measurer);
            return measurer;
        }
    }

    /// <summary>Makes <paramref name="engine"/> the text engine of <paramref name="owner"/> (hosts call this once at start-up).</summary>
    public static void Install(Engine owner, ITextEngine engine)
    {
        var previous = owner.TryGetService<ITextEngine>();
        owner.SetService(engine);
        if (previous is IDisposable d && previous != engine) d.Dispose();
        // texts laid out with the previous engine's measurements lay out again
        if (Engine.Current == owner)
            foreach (var t in LoomObject.FindObjectsOfType<Text>()) t.SetLayoutDirty();
    }
}
