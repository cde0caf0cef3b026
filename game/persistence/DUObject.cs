using Loom;

namespace Lumira;

/// <summary>
/// Base of every persisted scene object. Its store key is its node's name, so whoever creates and renames an
/// object must do so before the object's first start, where subclasses call <see cref="Load"/>.
/// <see cref="Save"/> hands a new dictionary to <see cref="Serialize"/>, whose implementation fills and stores it;
/// nothing is written to disk here except by <see cref="Delete"/>.
/// </summary>
public class DUObject : Component
{
    /// <summary>The store key: the node's name.</summary>
    public string Key => Node.Name;

    /// <summary>Applies the stored dictionary, or the default state when there is none (or it cannot be applied).</summary>
    public void Load()
    {
        var dict = DUSerialization.LoadDictionary(Key);
        if (dict is null)
        {
            DefaultData();
            return;
        }
        try
        {
            Deserialize(dict);
        }
        catch (Exception e)
        {
            // A record that cannot be applied must not stop the scene; the object starts in its default state.
            Debug.LogError($"saved data of '{Key}' could not be applied ({e.Message}); using the default state");
            DefaultData();
        }
    }

    public virtual void Save() => Serialize(DUSerialization.CreateDictionary());

    /// <summary>Erases the object's saved data and writes the save file.</summary>
    public virtual void Delete()
    {
        DUSerialization.EraseSavedData(Key);
        DUSerialization.WriteFile();
    }

    /// <summary>Deletes the saved data, then destroys the node (removed at the end of the frame).</summary>
    public virtual void Destroy()
    {
        Delete();
        Destroy(Node);
    }

    public virtual void Serialize(Dictionary<string, object> dict) { }

    public virtual void Deserialize(Dictionary<string, object> dict) { }

    public virtual void DefaultData() { }
}
