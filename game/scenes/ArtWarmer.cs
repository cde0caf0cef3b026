using Loom;

namespace Lumira;

/// <summary>
/// Makes the pictures of the screens that follow while this one is up, so they open without a hitch. It waits
/// a few frames first, so the screen's own first frames are not slowed down.
/// </summary>
public class ArtWarmer : Component
{
    public ShellArt.Picture[] pictures = Array.Empty<ShellArt.Picture>();
    public int delayFrames = 3;

    /// <summary>Also make the creator lists' pictures (on the first screen, which starts the run without them).</summary>
    public bool catalogLists;

    protected override void Start() => StartCoroutine(Warm());

    System.Collections.IEnumerator Warm()
    {
        for (int i = 0; i < delayFrames; i++) yield return null;
        _ = ShellArt.WarmAsync(pictures);
        if (catalogLists) GameContent.StartWarming();
    }
}
