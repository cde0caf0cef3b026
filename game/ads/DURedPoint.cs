using System.Numerics;
using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>A badge shown while the boolean preference <see cref="key"/> (default true) is true; "UpdateRedPoint" re-reads it.</summary>
public class DURedPoint : Component
{
    public const string UpdateEvent = "UpdateRedPoint";

    public string key = "";

    protected override void Awake() => MessagerCenter.Register(UpdateEvent, UpdateRedPoint);

    // Heard until first disabled; a later enable does not sign up again.
    protected override void OnDisable() => MessagerCenter.UnRegister(UpdateEvent, UpdateRedPoint);

    protected override void Start() => UpdateRedPoint();

    public void UpdateRedPoint() => Transform.LocalScale = Prefs.GetBool(key, true) ? Vector3.One : Vector3.Zero;
}
