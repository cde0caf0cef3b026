/*
 * Closes ListAsset over label references; the element type lets entries be null.
 */
namespace Tavik.Scriptables;

public class AssetLabelReferences : ListAsset<AssetLabelReference?>
{
    public AssetLabelReferences() { }
    public AssetLabelReferences(AssetLabelReference?[] objects) : base(objects) { }
}
