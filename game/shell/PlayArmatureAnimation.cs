using Loom;
using Loom.Skeletal;

namespace Lumira;

/// <summary>Plays <see cref="ania"/> once on the node's skeletal graphic; wired to a button or an animation event.</summary>
public class PlayArmatureAnimation : Component
{
    public string ania = "animation";
    public SkeletonGraphic? armature;

    protected override void Awake() => armature ??= GetComponent<SkeletonGraphic>();

    public void OnClickArmature() => armature?.AnimationState.SetAnimation(0, ania, false);
}
