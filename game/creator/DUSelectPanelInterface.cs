namespace Lumira;

/// <summary>Whoever asks the player a question through the confirm panel gets the answer here.</summary>
public interface DUSelectPanelInterface
{
    void AffirmBtnOnClick();
    void CancelBtnOnClick();
}
