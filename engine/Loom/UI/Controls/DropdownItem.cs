namespace Loom;

/// <summary>One row of an open drop-down list: its toggle, label and image. Escape on it closes the list.</summary>
public class DropdownItem : Component, IRequiresRect, ICancelHandler
{
    public Toggle? Toggle { get; set; }
    public Text? Text { get; set; }
    public Image? Image { get; set; }
    internal Dropdown? Owner { get; set; }

    public void OnCancel(BaseEventData eventData)
    {
        Owner?.Hide();
        eventData.Use();
    }
}
