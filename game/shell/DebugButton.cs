using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// A hidden developer switch: the eleventh tap on its button turns logging on and writes the device report;
/// later taps do nothing.
/// </summary>
public class DebugButton : Component
{
    public int clicks = 10;
    [NonSerialized] Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnTap);

    void OnTap()
    {
        if (clicks > 0) { clicks--; return; }
        if (clicks < 0) return;
        clicks = -1;
        Log.Enable();
        Device.PrintInfo();
    }
}
