namespace Lumira;

/// <summary>What a trigger button or slider hands to its target; the kinds of parameter say the rest.</summary>
public interface ITriggerEventParameter
{
}
