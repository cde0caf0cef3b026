namespace Tavik._2D;

/// <summary>Marks a fade component that a <see cref="NestedFadeGroup"/> adds by itself beside each component of <see cref="TargetTypes"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NestedFadeGroupBridgeAttribute : Attribute
{
    public NestedFadeGroupBridgeAttribute(params Type[] targetTypes) => TargetTypes = targetTypes;

    public Type[] TargetTypes { get; }
}
