/*
 * Closes ListAsset over asset references; the element type lets entries be null.
 */
namespace Tavik.Scriptables;

public class AssetReferences : ListAsset<AssetReference?>
{
    public AssetReferences() { }
    public AssetReferences(AssetReference?[] objects) : base(objects) { }
}
