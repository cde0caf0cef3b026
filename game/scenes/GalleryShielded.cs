using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>The gesture page's tile half under a UI panel: it counts the touches that reach it and flashes on each.</summary>
public class GalleryShielded : Touchable
{
    const float FlashSeconds = 0.3f;

    public SpriteRenderer? art;
    public Text? label;
    public GalleryReadout? readout;
    public int reached;
    float flashLeft;

    public override void OnTouchDown(TouchDatum touchDatum)
    {
        reached++;
        flashLeft = FlashSeconds;
        if (label != null) label.Value = $"Reached {reached}×";
        readout?.Say("The tile felt that");
    }

    public override void OnTouchMove(TouchDatum touchDatum) => flashLeft = FlashSeconds;

    protected override void Update()
    {
        if (art == null) return;
        flashLeft = MathF.Max(0, flashLeft - Time.deltaTime);
        float t = flashLeft / FlashSeconds;
        art.Color = Color.Lerp(Color.white, new Color(1f, 0.72f, 0.82f, 1f), t);
    }
}
