namespace Loom;

/// <summary>Pixels cut from each edge of the window by a (simulated) notch or home indicator.</summary>
public sealed class SafeAreaInsets
{
    public int top { get; set; }
    public int bottom { get; set; }
    public int left { get; set; }
    public int right { get; set; }

    public bool IsZero => top == 0 && bottom == 0 && left == 0 && right == 0;
}
