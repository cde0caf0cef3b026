namespace Loom;

/// <summary>
/// The running engine's <see cref="ITextEngine"/>: one installed by the host, else one made by
/// <see cref="Factory"/> once the host's renderer exists (the desktop backend registers it), else a headless
/// measurer that measures with the same fonts and draws nothing.
/// </summary>
public static class TextEngine
{
    /// <summary>Makes a drawing text engine for an engine whose renderer can draw text; null when it cannot (yet).</summary>
    public static Func<Engine, ITextEngine?>? Factory { get; set; }

    public static ITextEngine Current
    {
        get
        {
            var e = Engine.RequireCurrent();
            var installed = e.TryGetService<ITextEngine>();
            if (installed is not null && installed is not SkiaTextMeasurer) return installed;
            // the measurer stands in until the renderer appears; a text engine made then takes over
            if (Factory?.Invoke(e) is { } made)
            {
                Install(e, made);
                return made;
            }
            if (installed is not null) return installed;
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
