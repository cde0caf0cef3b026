namespace Loom.Skeletal;

/// <summary>A skeleton of world-space parts (sprites under a node).</summary>
public class SkeletonAnimation : SkeletonComponent
{
}
