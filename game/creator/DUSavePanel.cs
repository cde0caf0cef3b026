using Loom;

namespace Lumira;

/// <summary>A plain panel whose two buttons both play the click sound and close it.</summary>
public class DUSavePanel : DUBasePanel
{
    public Button? affirmBtn;
    public Button? cancelBtn;

    protected override void Awake()
    {
        base.Awake();
        affirmBtn?.OnClick.AddListener(AffirmClick);
        cancelBtn?.OnClick.AddListener(CancelClick);
    }

    public void AffirmClick()
    {
        SoundController.Click();
        Close();
    }

    public void CancelClick()
    {
        SoundController.Click();
        Close();
    }

    public override void OnBack() => CancelClick();
}
