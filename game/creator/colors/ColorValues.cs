namespace Lumira;

/// <summary>The channels a colour slider can run along.</summary>
public enum ColorValues
{
    R = 0,
    G = 1,
    B = 2,
    A = 3,
    Hue = 4,
    Saturation = 5,
    Value = 6,
}
