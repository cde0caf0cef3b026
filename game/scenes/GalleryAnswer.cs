using Loom;

namespace Lumira;

/// <summary>The widget gallery's asker: opens the confirm panel and writes the answer it got on its label.</summary>
public class GalleryAnswer : Component, DUSelectPanelInterface
{
    public DUSelectPanel? panel;
    public Text? label;
    public string question = "Keep this look?";
    public Sprite? icon;

    public void Ask() => panel?.Open(this, question, icon);

    public void AffirmBtnOnClick() => Show("Answer: yes");

    public void CancelBtnOnClick() => Show("Answer: no");

    void Show(string s)
    {
        if (label is not null) label.Value = s;
    }
}
