using Loom;

namespace Tavik._2D;

/// <summary>Fades the 3D text on its node with its group; like the sprite bridge, only the text's colour survives other code.</summary>
[NestedFadeGroupBridge(typeof(TextMesh))]
public class NestedFadeGroupText : NestedFadeGroupBase
{
    [NonSerialized] public TextMesh? textMesh;

    protected override void GetMissingReferences() => textMesh ??= GetComponent<TextMesh>();

    protected override void OnComponentAdded()
    {
        if (textMesh is null) return;
        alpha = textMesh.Color.a;
        RefreshAlpha();
    }

    protected override void OnAlphaChanged(float a)
    {
        if (textMesh is null) return;
        var c = textMesh.Color;
        textMesh.Color = new Color(c.r, c.g, c.b, a);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (textMesh is not null && textMesh.Color.a != AlphaTotal) OnAlphaChanged(AlphaTotal);
    }

    /// <summary>The text's colour (black when there is no text); setting it takes its alpha as this component's own.</summary>
    public Color Color
    {
        get { GetMissingReferences(); return textMesh?.Color ?? Color.black; }
        set
        {
            alpha = value.a;
            RefreshAlpha();
            if (textMesh is not null) textMesh.Color = new Color(value.r, value.g, value.b, AlphaTotal);
        }
    }

    public string Text
    {
        get { GetMissingReferences(); return textMesh?.Text ?? ""; }
        set { GetMissingReferences(); if (textMesh is not null) textMesh.Text = value; }
    }
}
