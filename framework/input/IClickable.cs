namespace Tavik.Inputs;

/// <summary>Receives a tap that began and ended on its node without becoming a drag.</summary>
public interface IClickable
{
    void OnClick(TouchDatum touchDatum);
}
