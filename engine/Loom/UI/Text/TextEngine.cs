namespace Loom;

/// <summary>The running engine's <see cref="ITextEngine"/>: the host's, or a headless measurer when the host installed none.</summary>
public static class TextEngine
{
    public static ITextEngine Current => Engine.RequireCurrent().GetService<ITextEngine>(_ => new SkiaTextMeasurer());

    /// <summary>Makes <paramref name="engine"/> the text engine of <paramref name="owner"/> (hosts call this once at start-up).</summary>
    public static void Install(Engine owner, ITextEngine engine)
    {
        owner.SetService(engine);
        // texts laid out with the previous engine's measurements lay out again
        if (Engine.Current == owner)
            foreach (var t in LoomObject.FindObjectsOfType<Text>()) t.SetLayoutDirty();
    }
}
