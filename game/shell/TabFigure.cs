using System.Numerics;
using Loom;
using Loom.Skeletal;
using Loom.Tweening;

namespace Lumira;

/// <summary>
/// The skeletal figure one tab of a bar sits in: the tab's toggle is the figure's one part. "chu", played when
/// the tab is switched on, slides the tab out by the figure's offset and lifts it a little larger; "shou",
/// played when it is switched off, slides it back into its place. Each holds its last pose, so a chosen tab
/// stays out until another takes its place. The toggles play them on their parent with <see cref="PlayOnParent"/>.
/// </summary>
public static class TabFigure
{
    public const string ComeOut = "chu", GoBack = "shou";
    public const float OutDuration = 0.3f, BackDuration = 0.25f;

    /// <summary>
    /// A holder of <paramref name="size"/> under <paramref name="parent"/> (a layout places the holder, the
    /// figure moves what is inside it), with the figure whose tab moves by <paramref name="outOffset"/> canvas
    /// units and grows to <paramref name="outScale"/> when it comes out. Put the toggle under the holder, stretched.
    /// </summary>
    public static SkeletonGraphic Holder(Transform parent, string name, Vector2 size, Vector2 outOffset, float outScale = 1.06f)
    {
        var holder = new Node(name, parent, typeof(RectTransform));
        holder.RectTransform!.SizeDelta = size;
        var figure = holder.AddComponent<SkeletonGraphic>();
        figure.SkeletonData = Data(outOffset / figure.MotionScale, outScale);
        return figure;
    }

    /// <summary>"chu" and "shou" for a tab that comes out by <paramref name="outOffset"/> motion units.</summary>
    public static SkeletonData Data(Vector2 outOffset, float outScale) => SkeletonData.CreateDefault()
        .Add(ComeOut, SkeletonMotion.Create(OutDuration, (pose, u) => Pose(pose, outOffset, outScale, EaseFunctions.Evaluate(Ease.OutBack, u))))
        .Add(GoBack, SkeletonMotion.Create(BackDuration, (pose, u) => Pose(pose, outOffset, outScale, 1 - EaseFunctions.Evaluate(Ease.InOutQuad, u))));

    static void Pose(SkeletonPose pose, Vector2 outOffset, float outScale, float k)
    {
        for (int i = 0; i < pose.Count; i++)
        {
            pose.Move(i, outOffset * k);
            pose.Scale(i, 1 + (outScale - 1) * k);
        }
    }

    /// <summary>
    /// Plays <paramref name="name"/> once on the figure of the toggle's parent; nothing when the parent has none.
    /// "shou" plays only on a tab that came out: a tab that is in its place has nothing to slide back (played
    /// there, its first frame would throw the tab out and back).
    /// </summary>
    public static void PlayOnParent(Component toggle, string name)
    {
        if (toggle.Transform.Parent?.Node.GetComponent<SkeletonGraphic>() is not { } figure) return;
        if (name == GoBack && figure.AnimationState.GetCurrent(0)?.AnimationName != ComeOut) return;
        figure.AnimationState.SetAnimation(0, name, false);
    }
}
