using Loom;
using Tavik;

namespace Lumira;

/// <summary>
/// A category of the creator's bar. Switched on, it brings its list to the front, shows the colour button when
/// the category has colours (hair and eyebrows), slides the list panel in and the character aside, and tells the
/// colour panels which part they recolour; its tab comes out of the bar ("chu" on its parent's figure) and goes
/// back in when another category takes its place ("shou"). The list of the previous category stays behind the new one.
/// </summary>
public class PlayerCreatedScrollViewToggle : DUToggle
{
    public string selectType = "";
    public Node? target;
    public Node? colorTarget;
    public bool openColor;

    /// <summary>A tap on the open category: nothing changes, but the tap still clicks.</summary>
    public override void ToggleNoChange()
    {
        if (!isMove) CreatorSound.Click();
    }

    public override void ToggleChangeState(bool isOnValue)
    {
        base.ToggleChangeState(isOnValue);
        if (!isOnValue)
        {
            TabFigure.PlayOnParent(this, TabFigure.GoBack);
            return;
        }
        if (target is not null)
        {
            target.SetActive(true);
            target.Transform.SetAsLastSibling();
        }
        colorTarget?.SetActive(openColor);
        // The swatches of another part would recolour the wrong thing.
        CreatorScreen.ColorsPanel?.Hide();
        CreatorSound.Click();
        CreatorScreen.ListPanel?.Show();
        CreatorScreen.SavePoint?.Show();
        Consts.selectType = selectType;
        CreatorPacing.Chance();
        TabFigure.PlayOnParent(this, TabFigure.ComeOut);
    }
}
