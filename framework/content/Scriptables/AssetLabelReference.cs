namespace Tavik.Scriptables;

/// <summary>The label shared by a group of addressable assets.</summary>
[Serializable]
public class AssetLabelReference
{
    public string labelString = "";

    public AssetLabelReference() { }
    public AssetLabelReference(string label) { labelString = label ?? ""; }

    public override string ToString() => labelString;
}
