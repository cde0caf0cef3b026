using Loom;

namespace Tavik.Scriptables;

/// <summary>A whole look: labels by slot setter, colours by colour setter, its picture and its pieces.</summary>
[Serializable]
public sealed class SuitDefinition
{
    public string suitName = "";
    public Sprite? picture;
    public ScriptableStringDictionary clothesDic = new();
    public ScriptableColorDictionary colorDic = new();
    public SuitPiece[] pieces = Array.Empty<SuitPiece>();
    /// <summary>Always available (no videos needed).</summary>
    public bool buy;
}
