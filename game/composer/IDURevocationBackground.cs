namespace Lumira;

/// <summary>The main screen's background: shows the background at <c>key</c> again (without saving).</summary>
public interface IDURevocationBackground : IDURevocationItem
{
    void LoadSprite(string key);
}
