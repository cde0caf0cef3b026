using System.Numerics;
using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>A tab of the cross-promotion panel: its toggle (in the parent's group) shows its page at 1.2 × while on.</summary>
public class NewGameToggleItemStatic : Component
{
    static readonly Vector3 Shown = new(1.2f, 1.2f, 1.2f);

    public Node? m_target;
    public Toggle? m_toggle;
    public string analytics = "";

    protected override void Start()
    {
        m_toggle ??= GetComponent<Toggle>();
        // A downloaded panel cannot wire references: its page is then the node named after the tab with "Page".
        m_target ??= FindInPanel(Node.Name + "Page");
        Analytics.LogEvent("Newgameshow_" + analytics);
        if (m_toggle is null) return;
        m_toggle.Group ??= Transform.Parent?.Node.GetComponent<ToggleGroup>();
        if (m_target is not null) m_target.Transform.LocalScale = m_toggle.IsOn ? Shown : Vector3.Zero;
        m_toggle.OnValueChanged.AddListener(OnToggle);
    }

    Node? FindInPanel(string name)
    {
        var root = Transform;
        while (root.Parent is not null && root.Node.GetComponent<NewGameShowItemStatic>() is null) root = root.Parent;
        return Find(root, name);
    }

    static Node? Find(Transform t, string name)
    {
        if (t.Node.Name == name) return t.Node;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    void OnToggle(bool on)
    {
        if (m_target is null) return;
        if (on)
        {
            SoundController.Click();
            if (m_target.Transform.LocalScale == Vector3.Zero) Analytics.LogEvent("Newgameview_" + analytics);
            m_target.Transform.LocalScale = Shown;
        }
        else m_target.Transform.LocalScale = Vector3.Zero;
    }
}
