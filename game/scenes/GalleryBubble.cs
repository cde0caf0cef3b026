/*
 * Counts taps and plays a short scale pulse: OnClick sets a countdown that Update runs down and
 * turns into a size.
 */
using System.Numerics;
using Loom;
using Tavik.Inputs;

namespace Lumira;

/// <summary>The gesture page's tap target: each tap counts and makes the bubble pop.</summary>
public class GalleryBubble : Clickable
{
    const float PopSeconds = 0.25f;

    public Text? label;
    public GalleryReadout? readout;
    public int taps;
    float popLeft;

    public override void OnClick(TouchDatum touchDatum)
    {
        taps++;
        // A tap during a pop restarts it from the beginning.
        popLeft = PopSeconds;
        if (label != null) label.Value = $"Taps: {taps}";
        readout?.Say($"Tapped the bubble ({taps})");
    }

    protected override void Update()
    {
        if (popLeft <= 0) return;
        // Stopping at exactly zero makes the last frame land on scale 1; a negative remainder
        // would leave the bubble slightly shrunken.
        popLeft = MathF.Max(0, popLeft - Time.deltaTime);
        // Out and back: 1 → 1.25 → 1.
        float s = 1 + 0.25f * MathF.Sin(MathF.PI * (1 - popLeft / PopSeconds));
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}
