using Loom;

namespace Lumira;

/// <summary>Plays the node's default clip from its start on every click of the node's button.</summary>
public class ClickPlayAnimation : Component
{
    public Button? btn;
    public Animation? anima;

    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        anima ??= GetComponent<Animation>();
        btn?.OnClick.AddListener(Play);
    }

    protected override void OnDestroy() => btn?.OnClick.RemoveListener(Play);

    void Play()
    {
        if (anima is null || anima.IsDestroyed) return;
        anima.Stop();
        anima.Play();
    }
}
