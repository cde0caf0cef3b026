using Loom;
using Tavik.Scriptables;

namespace Lumira;

/// <summary>The skin-tone list: a choice changes the skin and, with it, the hand colour of that tone.</summary>
public class DUBodyColorsScrollView : DUSpriteScrollView
{
    /// <summary>The hand colour of a tone the colour table does not know.</summary>
    public static readonly Color FallbackHandColor = new(1f, 0.832f, 0.8f, 1f);

    public ScriptableColorDictionary? colors;

    public override void OnToggleTrue(IDUAdsLock duAdsLock, int index)
    {
        CreatorSound.Click();
        base.OnToggleTrue(duAdsLock, index);
    }

    protected override void Dress(string key)
    {
        var hand = colors is not null && colors.dict.TryGetValue(key, out var c) ? c : FallbackHandColor;
        Creator.Player?.SetClothEvent(PlayerEvent.SetBodyAndHandColor, key, hand);
    }
}
