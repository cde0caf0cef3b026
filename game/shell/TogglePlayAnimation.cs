using Loom;

namespace Lumira;

/// <summary>Plays the node's default clip from its start whenever the node's toggle changes, either way.</summary>
public class TogglePlayAnimation : Component
{
    public Toggle? toggle;
    public Animation? anima;

    protected override void Start()
    {
        toggle ??= GetComponent<Toggle>();
        anima ??= GetComponent<Animation>();
        toggle?.OnValueChanged.AddListener(Play);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Play);

    void Play(bool _)
    {
        if (anima is null || anima.IsDestroyed) return;
        anima.Stop();
        anima.Play();
    }
}
