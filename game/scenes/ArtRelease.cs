using Loom;

namespace Lumira;

/// <summary>Lets a screen's own pictures go when the screen closes (see <see cref="ShellArt.Release"/>).</summary>
public class ArtRelease : Component
{
    public ShellArt.Picture[] pictures = Array.Empty<ShellArt.Picture>();

    protected override void OnDestroy() => ShellArt.Release(pictures);
}
