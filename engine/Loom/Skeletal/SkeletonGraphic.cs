namespace Loom.Skeletal;

/// <summary>A skeleton of UI parts (rect transforms); motion units are 100 canvas units.</summary>
public class SkeletonGraphic : SkeletonComponent, IRequiresRect
{
    public SkeletonGraphic() { MotionScale = 100f; }
}
