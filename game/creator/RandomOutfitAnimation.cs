using Loom;

namespace Lumira;

/// <summary>
/// The random outfit's animation: a burst of rays over the character that grows, turns and fades. Its clip calls
/// <see cref="RandClothPlayAnimationCallBack"/> at <see cref="EventTime"/>, at the burst's brightest, which puts
/// the picked outfit on; the node hides itself when the clip ends.
/// </summary>
public class RandomOutfitAnimation : Component
{
    public const string ClipName = "random";
    public const float EventTime = 0.35f;
    public const float Length = 0.8f;

    public DUPlayerCreatorCanvas? canvas;

    /// <summary>Makes the clip: scale 0.2 → 1.2 → 1.5, alpha 0 → 1 → 0, with the outfit event and the end.</summary>
    public static AnimationClip MakeClip()
    {
        var clip = new AnimationClip(ClipName) { WrapMode = WrapMode.Once, Length = Length };
        var scale = new AnimationCurve(new Keyframe(0, 0.2f), new Keyframe(EventTime, 1.2f), new Keyframe(Length, 1.5f));
        clip.SetCurve("", AnimatedProperty.ScaleX, scale);
        clip.SetCurve("", AnimatedProperty.ScaleY, scale);
        clip.SetCurve("", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0, 0), new Keyframe(Length, 90)));
        clip.SetCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0), new Keyframe(EventTime, 1), new Keyframe(Length, 0)));
        clip.AddEvent(EventTime, nameof(RandClothPlayAnimationCallBack));
        clip.AddEvent(Length, nameof(OnRandomEnd));
        return clip;
    }

    public void RandClothPlayAnimationCallBack() => canvas?.RandClothPlayAnimationCallBack();

    public void OnRandomEnd() => Node.SetActive(false);
}
