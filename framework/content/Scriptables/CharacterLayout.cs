using System.Numerics;
using Loom;

namespace Tavik.Scriptables;

/// <summary>
/// How the character is put together, as the art draws it: the canvas origin of every layer, the layers in
/// drawing order (back to front) with the node each one belongs to, and the slots with the categories their
/// label switches. The character template is built from it.
/// </summary>
public sealed class CharacterLayout : ConfigAsset
{
    /// <summary>The canvas point (units, y down) that sits on the character node's origin.</summary>
    public Vector2 origin = new(300, 540);
    public float unitsPerWorldUnit = 128;
    public Vector3 localPosition;
    /// <summary>Back to front.</summary>
    public CharacterLayer[] layers = Array.Empty<CharacterLayer>();
    public CharacterSlot[] slots = Array.Empty<CharacterSlot>();
    /// <summary>Content path of the hand picture (one picture, tinted with the hand colour).</summary>
    public string handSprite = "";
    /// <summary>"handColor", "eyebrowColor", "hairColor".</summary>
    public Dictionary<string, Color> defaultColors = new(StringComparer.Ordinal);
    public Color skinFallbackHandColor = new(1f, 0.832f, 0.8f, 1f);

    public CharacterSlot? SlotOf(string setter) => slots.FirstOrDefault(s => s.setter == setter);
}

/// <summary>One drawn layer: its sprite-library category, its node (and place in a node array) and its tint.</summary>
[Serializable]
public sealed class CharacterLayer
{
    public int order;
    public string category = "";
    /// <summary>The character field the layer's node is: "frontHair", "body", …</summary>
    public string node = "";
    /// <summary>Position in the field's node array; none for a single node.</summary>
    public int? index;
    /// <summary>"hairColor", "eyebrowColor", "handColor", or none.</summary>
    public string? tint;
}

/// <summary>One slot: the setter that dresses it, its label key, its default label and its categories.</summary>
[Serializable]
public sealed class CharacterSlot
{
    public string setter = "";
    public string labelKey = "";
    public int playerEvent;
    public string[] categories = Array.Empty<string>();
    public string defaultLabel = "clothes0";
}
