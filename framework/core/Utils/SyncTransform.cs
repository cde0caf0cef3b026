using System.Numerics;
using Loom;

namespace Tavik.Utils;

/// <summary>Follows another node's world position, rotation and scale: when enabled, and every frame with <see cref="syncAlways"/>.</summary>
public class SyncTransform : Component
{
    public Transform? source;
    public bool syncAlways;
    public bool syncPosition = true;
    public bool syncScale;
    public bool syncRotation;

    protected override void OnEnable() => Sync();

    protected override void Update()
    {
        if (syncAlways) Sync();
    }

    public virtual void Sync()
    {
        if (source == null) return;
        if (syncPosition) Transform.Position = source.Position;
        if (syncRotation) Transform.Rotation = source.Rotation;
        if (syncScale)
        {
            var own = Transform.LossyScale;
            var wanted = source.LocalScale * source.LossyScale;
            Transform.LocalScale = new Vector3(Div(wanted.X, own.X, Transform.LocalScale.X), Div(wanted.Y, own.Y, Transform.LocalScale.Y), Div(wanted.Z, own.Z, Transform.LocalScale.Z));
        }
    }

    // A zero own scale has no direction to divide by; keep that axis as it is rather than make it infinite.
    static float Div(float a, float b, float keep) => b == 0 ? keep : a / b;
}
