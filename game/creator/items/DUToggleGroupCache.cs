using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// Keeps one item of a recycling list marked: it remembers the marked node and the index it showed, so a node
/// that has since been reused for another index is left alone. "UpdateToggle" clears the target and has every
/// item node re-read the character.
/// </summary>
public class DUToggleGroupCache : Component
{
    public const int NoIndex = -100;

    public bool allowSwitchOff;
    public int index = NoIndex;
    public Node? currClickTarget;
    public List<DUToggleCache> list = new();
    public DUToggleCache? currDUToggle;
    DelegateDef? refresh;

    protected override void OnEnable()
    {
        refresh ??= UpdateToggle;
        MessagerCenter.Register(DUSelectPlayer.UpdateToggle, refresh);
    }

    protected override void OnDisable()
    {
        if (refresh is not null) MessagerCenter.UnRegister(DUSelectPlayer.UpdateToggle, refresh);
    }

    public void ToggleClick(Node node)
    {
        if (allowSwitchOff) AllowSwitchOff(node);
        else AllowSwitchOn(node);
    }

    static DUToggleCache? CacheOf(Node? node) => node is null || node.IsDestroyed ? null : node.GetComponent<DUToggleCache>();

    public void AllowSwitchOn(Node node)
    {
        var tapped = CacheOf(node);
        if (tapped is null) return;
        if (CacheOf(currClickTarget) is { } target)
        {
            if (tapped.Index == index) return;
            if (target.Index == index) target.ToggleChange();
        }
        tapped.ToggleChange();
    }

    public void AllowSwitchOff(Node node)
    {
        var tapped = CacheOf(node);
        if (tapped is null) return;
        if (CacheOf(currClickTarget) is { } target)
        {
            if (tapped.Index == index)
            {
                tapped.ToggleDefult();
                return;
            }
            if (target.Index == index) target.ToggleChange();
        }
        tapped.ToggleChange();
    }

    public void ChangeCurrTarget(Node? node)
    {
        currClickTarget = node;
        currDUToggle = CacheOf(node);
        index = currDUToggle?.Index ?? NoIndex;
    }

    public void UpdateToggle()
    {
        ChangeCurrTarget(null);
        foreach (var item in Node.GetComponentsInChildren<DUItemBase>()) item.RefreshToggle();
    }
}
