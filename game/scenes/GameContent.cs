using Tavik.Scriptables;

namespace Lumira;

/// <summary>
/// The game's content at boot: the catalog of the content folder, read once per process (it is read-mostly and
/// its pictures are cached), registered with every new engine together with the character template. Pictures
/// are then made in the background so that lists open without rasterising.
/// </summary>
public static class GameContent
{
    static readonly object gate = new();
    static ContentCatalog? shared;

    /// <summary>The catalog of the content folder, loaded on first use. Throws <see cref="ContentLoadException"/> for broken content.</summary>
    public static ContentCatalog Catalog
    {
        get
        {
            lock (gate)
            {
                if (shared is not null) return shared;
                var root = ContentCatalog.FindContentRoot()
                    ?? throw new ContentLoadException(new[] { "no content folder (content/data) beside the program or above it; set LUMIRA_CONTENT_DIR" });
                var catalog = ContentCatalog.Load(root);
                // Without the layout the creator would open on an empty character.
                if (catalog.CharacterLayout is null)
                    throw new ContentLoadException(new[] { $"{Path.Combine(root, "data", "character.json")}: missing; the game needs the character layout" });
                return shared = catalog;
            }
        }
    }

    static Task? warming;

    /// <summary>
    /// Starts reading the catalog on a worker thread, so that it overlaps what the program does before it boots
    /// (making the GPU device). <see cref="Catalog"/> then waits for it; a load that fails there is repeated by
    /// <see cref="Catalog"/>, which reports the problems as it always does.
    /// </summary>
    public static Task PreloadAsync() => Task.Run(() =>
    {
        try { _ = Catalog; }
        catch (ContentLoadException) { }
    });

    /// <summary>Registers every asset and the "PlayerBase" template with the current engine, and starts warming the pictures.</summary>
    public static ContentCatalog Boot(bool warm = true)
    {
        var catalog = Catalog;
        catalog.Register();
        CharacterTemplate.Register(catalog);
        ComposerTemplates.Register(catalog);
        if (warm) StartWarming();
        return catalog;
    }

    /// <summary>
    /// Makes the pictures of the creator's first list on the thread pool, once per process; the other lists make
    /// theirs when first opened (see <see cref="ContentCatalog.StartWarming"/>).
    /// </summary>
    public static void StartWarming()
    {
        lock (gate) warming ??= Catalog.StartWarming(CreatorArt.Lists[0]);
    }
}
