using System.Globalization;
using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The swatch panel: preset colours applied to the hair or the eyebrows (as <see cref="Tavik.Consts.selectType"/>
/// says) with one tap, each through the character's undoable colour setter, and a button that opens the free
/// colour editor.
/// </summary>
public class DUColorsPanel : Component, IDUTriggerEvent
{
    public Colors? colors;
    public List<Color> colorList = new();
    public Node? colorPalette;
    public Node? currentItem;

    protected override void OnEnable()
    {
        colorList = colors is null ? new List<Color>() : colors.ToList();
    }

    public void TriggerEvent(ITriggerEventParameter? triggerEventParameter)
    {
        if (triggerEventParameter is not TriggerEventParameter p) return;
        CreatorSound.Click();
        Apply(p.id);
    }

    /// <summary>The swatch whose node is named by its index.</summary>
    public void ButtonColor(Node item)
    {
        if (!int.TryParse(item.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
        {
            Log.Warning($"swatch '{item.Name}' is not named by its index; nothing applied");
            return;
        }
        currentItem = item;
        CreatorSound.Click();
        Apply(id);
    }

    public void ButtonColor(int id)
    {
        CreatorSound.Click();
        Apply(id);
    }

    void Apply(int id)
    {
        if (id < 0 || id >= colorList.Count)
        {
            Log.Warning($"no swatch {id} (the panel has {colorList.Count}); nothing applied");
            return;
        }
        SetColor(colorList[id]);
    }

    public void SetColor(Color color)
    {
        CreatorPacing.Chance();
        Creator.MarkAltered();
        var player = Creator.Player;
        switch (Tavik.Consts.selectType)
        {
            case "hair": player?.RevSetHairColor(color); break;
            case "eyebrow": player?.RevSetEyebrowColor(color); break;
        }
        Creator.ColorApplied();
    }

    public void ButtonOpenColorPanel(Node? obj)
    {
        CreatorSound.Click();
        colorPalette?.SetActive(true);
    }

    public void Hide()
    {
        Node.SetActive(false);
        colorPalette?.SetActive(false);
    }
}
