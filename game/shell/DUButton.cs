using Loom;

namespace Lumira;

/// <summary>A button whose every click also plays the scene's click sound.</summary>
public class DUButton : Button
{
    protected override void Start()
    {
        base.Start();
        OnClick.AddListener(SoundController.Click);
    }
}
