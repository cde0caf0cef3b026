using Loom;
using Tavik.UI;

namespace Lumira;

/// <summary>
/// The worn mark of a creator item node and the node's tap. The tap is ignored when the list moved under the
/// finger; a locked item goes straight to its list (which asks for a rewarded video); any other goes through
/// the node's group, which keeps one item marked. A worn item that cannot be taken off is not tappable.
/// </summary>
public class DUToggleCache : DUClickCheck
{
    public Node? toggleGroup;
    public Node? checkImg;
    public Button? button;
    public bool isOn;
    public DUItemBase? duAdsLock;
    public ScrollViewItem? scrollViewItem;
    public DUSpriteScrollView? duSpriteScrollView;
    public DUToggleGroupCache? duToggleGroupCache;

    public bool IsOn => isOn;

    /// <summary>The list entry the node shows now.</summary>
    public int Index => (scrollViewItem ??= Node.GetComponent<ScrollViewItem>())?.index ?? -1;

    protected override void Awake()
    {
        button ??= Node.GetComponent<Button>();
        duAdsLock ??= Node.GetComponent<DUItemBase>();
        button?.OnClick.AddListener(OnClick);
    }

    DUToggleGroupCache? Group
    {
        get
        {
            if (duToggleGroupCache is null || duToggleGroupCache.IsDestroyed)
            {
                toggleGroup ??= Transform.Parent?.Node;
                duToggleGroupCache = toggleGroup?.GetComponent<DUToggleGroupCache>();
            }
            return duToggleGroupCache;
        }
    }

    bool AllowSwitchOff => Group?.allowSwitchOff ?? false;
    bool Locked => duAdsLock is { adsLock: true };

    public void OnClick()
    {
        if (isMove) return;
        if (Locked)
        {
            duSpriteScrollView?.OnToggleTrue(duAdsLock!, Index);
            return;
        }
        Group?.ToggleClick(Node);
    }

    public void ToggleChange()
    {
        if (isOn) ToggleDefultState();
        else ClickTrue();
    }

    public void ToggleDefult()
    {
        if (isOn)
        {
            ToggleDefultState();
            duSpriteScrollView?.SetDefult();
            Group?.ChangeCurrTarget(null);
        }
        else ClickTrue();
    }

    public void ClickTrue()
    {
        ToggleClickState();
        if (duAdsLock is not null) duSpriteScrollView?.OnToggleTrue(duAdsLock, Index);
    }

    public void ClickFale() => ToggleDefultState();

    public void ToggleClickState()
    {
        checkImg?.SetActive(true);
        if (!isOn) Group?.ChangeCurrTarget(Node);
        isOn = true;
        if (!AllowSwitchOff && button is not null) button.Interactable = Locked;
    }

    public void ToggleClickStateChangeTarget()
    {
        checkImg?.SetActive(true);
        Group?.ChangeCurrTarget(Node);
        isOn = true;
        if (!AllowSwitchOff && button is not null) button.Interactable = Locked;
    }

    public void ToggleDefultState()
    {
        checkImg?.SetActive(false);
        if (isOn) Group?.ChangeCurrTarget(null);
        isOn = false;
        if (!AllowSwitchOff && button is not null) button.Interactable = true;
    }

    public void ToggleDefultStateNoChangeTarget()
    {
        checkImg?.SetActive(false);
        isOn = false;
        if (!AllowSwitchOff && button is not null) button.Interactable = true;
    }
}
