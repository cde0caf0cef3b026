/*
 * Holds an asset's address as text and hands it to Addressables on each call, keeping no handle
 * itself.
 */
using Loom;

namespace Tavik.Scriptables;

/// <summary>A reference to an addressable asset by its address.</summary>
[Serializable]
public class AssetReference
{
    public string address = "";

    public AssetReference() { }
    public AssetReference(string address) { this.address = address ?? ""; }

    /// <summary>
    /// Tests for an empty address before asking Addressables; the load and instantiate methods skip
    /// this test.
    /// </summary>
    public bool RuntimeKeyIsValid() => !string.IsNullOrEmpty(address) && Addressables.Exists(address);

    public AsyncOperationHandle<T> LoadAssetAsync<T>() where T : class => Addressables.LoadAssetAsync<T>(address);

    public AsyncOperationHandle<Node> InstantiateAsync(Transform? parent = null) => Addressables.InstantiateAsync(address, parent);

    public override string ToString() => address;
}
