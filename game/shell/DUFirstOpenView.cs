using Loom;

namespace Lumira;

/// <summary>Selects the toggle on its node when the view opens, as the player's tap would.</summary>
public class DUFirstOpenView : Component
{
    protected override void Start() => GetComponent<IDUToggle>()?.OnClick();
}
