using System.Numerics;

namespace Loom.Skeletal;

/// <summary>
/// The parts of a skeleton as motions see them while they pose it: each part's setup position (in the
/// skeleton's units) and the change a motion adds. Several tracks add up: offsets and turns add, scales and
/// opacities multiply.
/// </summary>
public sealed class SkeletonPose
{
    internal PartPose[] poses = Array.Empty<PartPose>();
    internal Vector2[] setup = Array.Empty<Vector2>();
    internal string[] names = Array.Empty<string>();

    public int Count => poses.Length;
    public string NameOf(int part) => names[part];

    /// <summary>The part's setup position relative to the skeleton, in motion units.</summary>
    public Vector2 SetupPosition(int part) => setup[part];

    public void Move(int part, Vector2 offset) => poses[part].Offset += offset;
    public void Turn(int part, float degrees) => poses[part].Rotation += degrees;
    public void Scale(int part, Vector2 factor) => poses[part].Scale *= factor;
    public void Scale(int part, float factor) => poses[part].Scale *= factor;
    public void Fade(int part, float factor) => poses[part].Alpha *= factor;

    public PartPose this[int part] => poses[part];

    internal void Resize(int n)
    {
        if (poses.Length != n) { poses = new PartPose[n]; setup = new Vector2[n]; names = new string[n]; }
    }

    internal void Clear()
    {
        for (int i = 0; i < poses.Length; i++) poses[i] = PartPose.Identity;
    }
}
