using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>Shows one of its pictures, chosen at random, each time its node starts (the loading overlay's backdrop).</summary>
public class RandomBackground : Component
{
    public Image? target;
    public Sprite[] choices = Array.Empty<Sprite>();

    protected override void Start()
    {
        if (target != null && choices.Length > 0) target.Sprite = choices[Rand.Between(0, choices.Length)];
    }
}
