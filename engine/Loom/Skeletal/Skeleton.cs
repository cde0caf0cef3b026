/*
 * Records each part's position, rotation, scale and opacity once, then writes poses relative to
 * that record. Capture fills the array that Place reads, and until it has run there are no parts
 * to reset. Place computes from the captured values, not the part's current ones, so repeated
 * poses don't accumulate.
 */
using System.Numerics;

namespace Loom.Skeletal;

/// <summary>The parts of a skeleton component and their setup pose (the pose they had when the skeleton was built).</summary>
public sealed class Skeleton
{
    internal struct Setup
    {
        public Transform Part;
        public Vector3 LocalPosition;
        public Vector2 Anchored;
        public Quaternion LocalRotation;
        public Vector3 LocalScale;
        public float Alpha;
        public bool HasAlpha;
    }

    readonly SkeletonComponent owner;
    internal Setup[] setups = Array.Empty<Setup>();

    internal Skeleton(SkeletonComponent owner) { this.owner = owner; }

    public int PartCount => setups.Length;
    public Transform GetPart(int i) => setups[i].Part;

    /// <summary>Puts every part back in its setup pose.</summary>
    public void SetToSetupPose()
    {
        foreach (var s in setups)
        {
            // A part that tests false is skipped, but its entry stays, so the other parts keep
            // their indices.
            if (!s.Part) continue;
            Place(s, PartPose.Identity, 1f);
        }
    }

    public void SetBonesToSetupPose() => SetToSetupPose();
    public void SetSlotsToSetupPose() => SetToSetupPose();

    internal void Capture(IReadOnlyList<Transform> parts)
    {
        setups = new Setup[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            bool has = NodeColor.TryGetAlpha(p.Node, out float alpha);
            setups[i] = new Setup
            {
                Part = p, LocalPosition = p.LocalPosition, Anchored = (p as RectTransform)?.AnchoredPosition ?? default,
                LocalRotation = p.LocalRotation, LocalScale = p.LocalScale, Alpha = alpha, HasAlpha = has,
            };
        }
    }

    /// <summary>
    /// The unit scales the offset alone: an offset of 0.05 with unit 100 moves the part by 5.
    /// </summary>
    internal static void Place(in Setup s, in PartPose pose, float unit)
    {
        var t = s.Part;
        var off = pose.Offset * unit;
        if (t is RectTransform rt) rt.AnchoredPosition = s.Anchored + off;
        else t.LocalPosition = s.LocalPosition + new Vector3(off, 0);
        // The turn multiplies on the right, so it acts about the part's own Z axis, before the
        // setup rotation.
        t.LocalRotation = pose.Rotation == 0 ? s.LocalRotation : s.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Rotation * MathF.PI / 180f);
        t.LocalScale = new Vector3(s.LocalScale.X * pose.Scale.X, s.LocalScale.Y * pose.Scale.Y, s.LocalScale.Z);
        // Opacity is a factor of the captured one: 0.5 posed at 0.5 gives 0.25.
        if (!s.HasAlpha) return;
        NodeColor.SetAlpha(t.Node, s.Alpha * pose.Alpha);
    }

    internal SkeletonComponent Owner => owner;
}
