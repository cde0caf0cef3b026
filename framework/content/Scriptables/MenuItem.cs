/*
 * Pairs two asset references for one menu entry; either may be null.
 */
namespace Tavik.Scriptables;

[Serializable]
public class MenuItem
{
    public AssetReference? itemAddress;
    public AssetReference? targetAddress;
}
