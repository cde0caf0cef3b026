namespace Lumira;

/// <summary>Whoever asks the player a question through the confirm panel gets the answer here.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Name of the game API the screens are written against")]
public interface DUSelectPanelInterface
{
    void AffirmBtnOnClick();
    void CancelBtnOnClick();
}
