/*
 * Reads and writes both references of a menu entry by index. Setters modify the stored entry in
 * place, so the slot must already hold a non-null one.
 */
namespace Tavik.Scriptables;

public class MenuItems : ListAsset<MenuItem>
{
    public MenuItems() { }
    public MenuItems(MenuItem[] objects) : base(objects) { }

    public AssetReference? GetItemAddress(int index) => this[index].itemAddress;
    public AssetReference? GetTargetAddress(int index) => this[index].targetAddress;
    public void SetItemAddress(int index, AssetReference? address) => this[index].itemAddress = address;
    public void SetTargetAddress(int index, AssetReference? address) => this[index].targetAddress = address;
}
