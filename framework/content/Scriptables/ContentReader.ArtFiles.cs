/*
 * Reads the data files that are known by their shape, not by a "kind": ReadArtFile looks at the
 * file name and top-level properties, then hands the element to the reader for a catalog list, the
 * character, suits or named collections, or keeps it as raw JSON. Item layers met on the way are
 * gathered in libraryEntries, while lists and suits are remembered for later checks.
 * BuildPlayerLibrary turns the gathered entries into one sprite library, and CheckCatalog compares
 * lists, slots and suits with one another. Both work from what earlier ReadFile calls left behind,
 * so they belong after the last file is read.
 */
using System.Numerics;
using System.Text.Json;
using Loom;
using Tavik._2D;

namespace Tavik.Scriptables;

/// <summary>
/// The data files as the art tools write them, without a "kind": catalog lists (with the layers each item puts
/// on the character), the character layout, suit files, and files of named palettes and colour dictionaries.
/// </summary>
internal sealed partial class ContentReader
{
    /// <summary>The character's sprite library, gathered from the layers of every catalog list.</summary>
    public const string PlayerLibraryName = "PlayerLibrary";

    /// <summary>The character layout asset.</summary>
    public const string CharacterLayoutName = "Character";

    /// <summary>
    /// CharacterFile files the layout's "handSprite" under this category and label, so the hand is
    /// found in the same library as the item layers.
    /// </summary>
    public const string HandCategory = "Hand";
    public const string HandLabel = "hand";

    /// <summary>
    /// Null until BuildPlayerLibrary has run, and still null after it when there were neither
    /// layers nor a layout.
    /// </summary>
    SpriteLibraryAsset? playerLibrary;
    /// <summary>
    /// One picture per category and label across the files read. A null path is a recorded "draws
    /// nothing", which is not the same as a missing key: CheckCatalog reports only the missing key.
    /// The where text names the first place that claimed the pair, for the message when another
    /// claims it differently.
    /// </summary>
    readonly Dictionary<(string category, string label), (string? path, string where)> libraryEntries = new();
    /// <summary>
    /// Filled by ListFile in reading order; CheckCatalog needs the slot and categories, which the
    /// DressUpItems asset is not given.
    /// </summary>
    readonly List<DressUpListInfo> listInfos = new();
    /// <summary>
    /// Each suit keeps its place text, so a problem found after reading can still name the file and
    /// entry.
    /// </summary>
    readonly List<(SuitDefinition suit, string where)> suits = new();

    public IReadOnlyList<DressUpListInfo> ListInfos => listInfos;

    public SpriteLibraryAsset? PlayerLibrary => playerLibrary;

    /// <summary>
    /// Returns true when the file was dealt with here, even if problems were reported, and false to
    /// let ReadFile go on to the "kind" route. The tests run from the most particular to the most
    /// general, because the last step accepts any object: a new shape must be tested before it.
    /// </summary>
    bool ReadArtFile(JsonElement top, string rel, List<(string, ConfigAsset)> into)
    {
        // An array at the top, or an object that has "kind", belongs to ReadAsset.
        if (top.ValueKind != JsonValueKind.Object || top.TryGetProperty("kind", out _)) return false;
        var file = Path.GetFileName(rel);
        var stem = Path.GetFileNameWithoutExtension(rel);
        if (file == "character.json") { Add(into, CharacterLayoutName, CharacterFile(top, rel)); return true; }
        // From here on "items" alone decides, so an object without "kind" that has "items" is read
        // as a catalog list whatever its file name.
        if (top.TryGetProperty("items", out _)) { ListFile(top, rel, stem, into); return true; }
        var props = top.EnumerateObject().ToList();
        // A suit file has a single property whose array starts with an object holding "suitName".
        // On an empty array FirstOrDefault gives an Undefined element, so the pattern fails
        // without throwing and the file is kept as plain data instead. Only the first element is
        // tested; a later suit without a name is reported by SuitFile.
        if (props.Count == 1 && props[0].Value.ValueKind == JsonValueKind.Array &&
            props[0].Value.EnumerateArray().FirstOrDefault() is { ValueKind: JsonValueKind.Object } first && first.TryGetProperty("suitName", out _))
        {
            Add(into, stem, SuitFile(props[0].Value, $"{rel}: {props[0].Name}"));
            return true;
        }
        if (file is "palettes.json" or "dictionaries.json")
        {
            // These files yield one asset per top-level property, named after the property and not
            // after the file.
            foreach (var p in props) NamedCollection(p, rel, into);
            return true;
        }
        // No typed reader will look at this file, so its paths are checked now. GetRawText gives a
        // string of its own, which stays usable after ReadFile disposes the document.
        CheckPaths(top, rel, "");
        // Named by its path under data/ ("ui.json", "main/templates.json"): its own names may be taken by assets.
        Add(into, rel.StartsWith("data/", StringComparison.Ordinal) ? rel["data/".Length..] : rel, new ContentDataFile(rel, top.GetRawText()));
        return true;
    }

    /// <summary>
    /// Lower case with the dot, because CheckPaths lowers the extension before comparing:
    /// "art/Hat.PNG" is looked up too.
    /// </summary>
    static readonly string[] ContentExtensions = { ".svg", ".png", ".jpg", ".jpeg", ".gif", ".webp", ".wav", ".ogg", ".ttf", ".otf", ".csv", ".json" };

    /// <summary>Every text in the file that names a content file must name one that exists.</summary>
    void CheckPaths(JsonElement e, string rel, string at)
    {
        // Walks the whole tree and builds the place as it goes down, for example
        // "panel.buttons[2].icon". Numbers, true, false and null cannot name a file and match no
        // case.
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) CheckPaths(p.Value, rel, at.Length == 0 ? p.Name : $"{at}.{p.Name}");
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var x in e.EnumerateArray()) CheckPaths(x, rel, $"{at}[{i++}]");
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                // A text counts as a path only with both a slash and a known extension:
                // "icons/star.png" is looked up, while "star.png" and "on/off" are taken as
                // ordinary text.
                if (s.Contains('/') && ContentExtensions.Contains(Path.GetExtension(s).ToLowerInvariant()) && sprites.Resolve(s) is null)
                    Problem($"{rel}: {at}: '{s}' not found in the content folder");
                break;
        }
    }

    readonly List<(string address, Sprite sprite)> addressPictures = new();

    /// <summary>Pictures loaded by address (a background's "key" and "key" + "down").</summary>
    public IReadOnlyList<(string address, Sprite sprite)> AddressPictures => addressPictures;

    void AddressPicture(JsonElement e, string where, string address)
    {
        // Picture calls back with null for a JSON null and does not call back for a bad reference,
        // so in neither case is an address registered.
        Picture(e, where, SpritePlacement.Centered, s => { if (s is not null) addressPictures.Add((address, s)); });
    }

    /// <summary>
    /// Gives the asset and its pair in the result the same name. A null asset adds nothing.
    /// </summary>
    static void Add(List<(string, ConfigAsset)> into, string name, ConfigAsset? asset)
    {
        if (asset is null) return;
        asset.Name = name;
        into.Add((name, asset));
    }

    // ---------- catalog lists ----------

    static readonly string[] ListFields =
        { "name", "dataName", "analyticsString", "slot", "playerEvent", "labelKey", "itemKind", "allowSwitchOff", "defaultKey", "categories", "iconBox", "screen", "items" };
    /// <summary>
    /// Allows "name", "layers", "up" and "down" beyond what ItemFields does. ListFile reads the
    /// last three itself, since ReadItem handles only the fields both item forms share.
    /// </summary>
    static readonly string[] ArtItemFields = { "key", "name", "sprites", "adsLock", "eventName", "offset", "scale", "pos", "weight", "layers", "up", "down" };

    /// <summary>
    /// Yields two things: the DressUpItems asset for the result and a DressUpListInfo for
    /// CheckCatalog. Unlike in ReadAsset, problems found here do not hold the asset back.
    /// </summary>
    void ListFile(JsonElement top, string rel, string stem, List<(string, ConfigAsset)> into)
    {
        // Without a "name" the file name serves: "data/hats.json" gives "hats".
        var name = top.TryGetProperty("name", out var n) ? Text(n, $"{rel}: name") : stem;
        var where = $"{rel}: {name}";
        OnlyProperties(top, where, ListFields);
        // The fallback is for an absent field only. A value that is not text is reported and gives
        // "".
        string Str(string prop, string fallback) => top.TryGetProperty(prop, out var v) ? Text(v, $"{where}.{prop}") : fallback;
        // Read before the items, because ItemLayers compares every item with these names. Without
        // "categories" the array is empty, and items may then leave out "layers".
        var categories = top.TryGetProperty("categories", out var cs) ? Items(cs, where + ".categories").Select(c => Text(c.e, c.where)).ToArray() : Array.Empty<string>();
        // A playerEvent of -1 means the file gave none, and an empty slot makes CheckCatalog pass
        // over the list.
        var info = new DressUpListInfo(name, Str("dataName", name), Str("analyticsString", ""), Str("slot", ""),
            top.TryGetProperty("playerEvent", out var pe) ? Int(pe, where + ".playerEvent") : -1, Str("labelKey", ""), Str("itemKind", "item"),
            top.TryGetProperty("allowSwitchOff", out var so) && Bool(so, where + ".allowSwitchOff"), Str("defaultKey", "clothes0"), categories, rel);

        var asset = new DressUpItems();
        var list = new List<DressUpItem>();
        // Maps a key to the index of the item that first used it, so a duplicate can point back to
        // it. Keys that differ only in case are different keys.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (x, w0) in Items(top.GetProperty("items"), where))
        {
            // A rejected element takes no index, so later items move up: if [1] is not an object,
            // the element at [2] becomes item 1 of the asset.
            if (x.ValueKind != JsonValueKind.Object) { Problem($"{w0}: an item must be a JSON object"); continue; }
            // list.Count is the index this item is about to get, so the item must be added only
            // after this call.
            var item = ReadItem(x, w0, seen, list.Count, ArtItemFields);
            var w = $"{w0} (key '{item.key}')";
            // An item with key "sky" registers its "up" picture as "sky" and its "down" picture as
            // "skydown".
            if (x.TryGetProperty("up", out var up)) AddressPicture(up, w + ".up", item.key);
            if (x.TryGetProperty("down", out var down)) AddressPicture(down, w + ".down", item.key + "down");
            // The item's key becomes the label of its pictures in the character's library, which
            // is how a suit's clothesDic finds them.
            if (x.TryGetProperty("layers", out var layers)) ItemLayers(layers, w + ".layers", item.key, categories);
            else if (categories.Length > 0) Problem($"{w}: missing \"layers\" (one picture or null per category: {string.Join(", ", categories)})");
            list.Add(item);
        }
        asset.objects = list.ToArray();
        asset.Name = name;
        into.Add((name, asset));
        listInfos.Add(info);
    }

    /// <summary>
    /// Shared by ListFile and DressUpItemList, which differ in the fields they allow. It returns an
    /// item even after reporting problems; fields that are absent keep the values DressUpItem
    /// starts with.
    /// </summary>
    DressUpItem ReadItem(JsonElement x, string w0, Dictionary<string, int> seen, int index, string[] allowed)
    {
        var item = new DressUpItem();
        var w = w0;
        if (Required(x, "key", w0, out var k))
        {
            item.key = Text(k, w0 + ".key");
            w = $"{w0} (key '{item.key}')";
            // An empty or repeated key is not entered in seen, so later duplicates are reported
            // against the first holder.
            if (item.key.Length == 0) Problem($"{w0}: empty \"key\"");
            else if (seen.TryGetValue(item.key, out var other)) Problem($"{w}: the key is also used by item {other}");
            else seen[item.key] = index;
        }
        // Done after the key is read, so messages about stray fields can name the item.
        OnlyProperties(x, w, allowed);
        if (Required(x, "sprites", w, out var sp))
        {
            var pics = Items(sp, w + ".sprites").ToList();
            // The array test avoids a second message: Items has already reported a value that is
            // not an array.
            if (pics.Count == 0 && sp.ValueKind == JsonValueKind.Array) Problem($"{w}: \"sprites\" is empty; sprite 0 is the list button's picture");
            item.sprites = new Sprite?[pics.Count];
            for (int i = 0; i < pics.Count; i++)
            {
                // A copy for each pass, so the callback writes to its own slot. A rejected picture
                // leaves null in place: with three pictures and a bad second one, 0 and 2 are
                // filled and 1 stays null.
                int at = i;
                Picture(pics[i].e, pics[i].where, SpritePlacement.Centered, s => item.sprites[at] = s);
            }
        }
        if (x.TryGetProperty("adsLock", out var al)) item.adsLock = Bool(al, w + ".adsLock");
        if (x.TryGetProperty("eventName", out var en)) item.eventName = Text(en, w + ".eventName");
        if (x.TryGetProperty("offset", out var of)) item.offset = Vec2(of, w + ".offset");
        if (x.TryGetProperty("scale", out var sc)) item.scale = Vec3(sc, w + ".scale");
        if (x.TryGetProperty("pos", out var ps)) item.pos = Vec2(ps, w + ".pos");
        if (x.TryGetProperty("weight", out var wt)) item.weight = Float(wt, w + ".weight");
        return item;
    }

    /// <summary>The item's picture (or deliberate nothing) in every category of its list, into the library.</summary>
    void ItemLayers(JsonElement layers, string where, string label, string[] categories)
    {
        if (layers.ValueKind != JsonValueKind.Object) { Problem($"{where}: expected an object of category to picture or null"); return; }
        // Leaving a category out is reported, while null is accepted as a deliberate blank; this
        // way a forgotten picture does not pass for an intended one.
        foreach (var c in categories)
            if (!layers.TryGetProperty(c, out _)) Problem($"{where}: no entry for category '{c}' (use null when the item draws nothing there)");
        foreach (var p in layers.EnumerateObject())
        {
            var w = $"{where}['{p.Name}']";
            // A list that declares no categories accepts any category name here.
            if (categories.Length > 0 && Array.IndexOf(categories, p.Name) < 0) { Problem($"{w}: '{p.Name}' is not one of the list's categories"); continue; }
            string? path = null;
            if (p.Value.ValueKind != JsonValueKind.Null)
            {
                // PictureRef needs a placement to work on, but only the path is kept:
                // BuildPlayerLibrary gives the whole library one placement.
                var placement = SpritePlacement.Centered;
                if (!PictureRef(p.Value, w, ref placement, out var found)) continue;
                path = found;
            }
            LibraryEntry(p.Name, label, path, w);
        }
    }

    /// <summary>
    /// The first entry for a pair stays. Repeating it with the same path is accepted, so lists may
    /// share a picture; a different path, or null against a path, is reported with the place of the
    /// first.
    /// </summary>
    void LibraryEntry(string category, string label, string? path, string where)
    {
        if (libraryEntries.TryGetValue((category, label), out var prior))
        {
            if (prior.path != path) Problem($"{where}: category '{category}' label '{label}' is already '{prior.path ?? "null"}' in {prior.where}");
            return;
        }
        libraryEntries[(category, label)] = (path, where);
    }

    /// <summary>Builds the character's sprite library from the gathered layers; pictures wait for first use.</summary>
    public SpriteLibraryAsset? BuildPlayerLibrary(CharacterLayout? layout)
    {
        // A layout without any layers still gives a library, though an empty one.
        if (libraryEntries.Count == 0 && layout is null) return null;
        var library = new SpriteLibraryAsset { Name = PlayerLibraryName };
        // The library's pictures share one origin, taken from the layout, or (300, 540) when there
        // is no layout.
        var placement = SpritePlacement.At(layout?.origin ?? new Vector2(300, 540));
        foreach (var ((category, label), (path, where)) in libraryEntries)
        {
            // The blank is added as a label with no sprite, so the label exists in the category.
            // The cast chooses the overload that takes a sprite.
            if (path is null) library.AddCategoryLabel(category, label, (Sprite?)null);
            else AddDeferred(library, category, label, path, placement, where);
        }
        // Call once: AddDeferred also records each picture in libraryPictures, so another call
        // would list them again.
        return playerLibrary = library;
    }

    // ---------- the character layout ----------

    static readonly string[] CharacterFields = { "canvas", "localPosition", "layers", "slots", "handSprite", "defaultColors", "skinFallbackHandColor" };

    /// <summary>
    /// Returns a layout even when problems were reported; what is missing or rejected leaves
    /// CharacterLayout's own values or the reader's fallback.
    /// </summary>
    CharacterLayout CharacterFile(JsonElement top, string rel)
    {
        var where = $"{rel}: {CharacterLayoutName}";
        OnlyProperties(top, where, CharacterFields);
        var layout = new CharacterLayout();
        if (top.TryGetProperty("canvas", out var canvas))
        {
            if (canvas.TryGetProperty("origin", out var o)) layout.origin = Vec2(o, where + ".canvas.origin");
            if (canvas.TryGetProperty("unitsPerWorldUnit", out var u)) layout.unitsPerWorldUnit = Float(u, where + ".canvas.unitsPerWorldUnit");
        }
        if (top.TryGetProperty("localPosition", out var lp)) layout.localPosition = Vec3(lp, where + ".localPosition");
        // The layers are sorted by "order", and since OrderBy is stable, layers with equal order
        // keep their order in the file. ToArray runs the readers now, while the document is still
        // open.
        if (Required(top, "layers", where, out var layers))
            layout.layers = Items(layers, where + ".layers").Select(l =>
            {
                var layer = new CharacterLayer();
                if (Required(l.e, "category", l.where, out var c)) layer.category = Text(c, l.where + ".category");
                if (Required(l.e, "node", l.where, out var nd)) layer.node = Text(nd, l.where + ".node");
                if (l.e.TryGetProperty("order", out var or)) layer.order = Int(or, l.where + ".order");
                // For "index" and "tint" null means the same as leaving the field out; "order" has
                // no such exception, so null there is reported.
                if (l.e.TryGetProperty("index", out var ix) && ix.ValueKind != JsonValueKind.Null) layer.index = Int(ix, l.where + ".index");
                if (l.e.TryGetProperty("tint", out var t) && t.ValueKind != JsonValueKind.Null) layer.tint = Text(t, l.where + ".tint");
                return layer;
            }).OrderBy(l => l.order).ToArray();
        if (Required(top, "slots", where, out var slots))
            layout.slots = Items(slots, where + ".slots").Select(s =>
            {
                var slot = new CharacterSlot();
                if (Required(s.e, "setter", s.where, out var st)) slot.setter = Text(st, s.where + ".setter");
                if (s.e.TryGetProperty("labelKey", out var lk)) slot.labelKey = Text(lk, s.where + ".labelKey");
                if (s.e.TryGetProperty("playerEvent", out var pe)) slot.playerEvent = Int(pe, s.where + ".playerEvent");
                if (s.e.TryGetProperty("defaultLabel", out var dl)) slot.defaultLabel = Text(dl, s.where + ".defaultLabel");
                // The order of the categories is kept and matters: CheckCatalog compares it
                // position by position with the list's.
                if (Required(s.e, "categories", s.where, out var cs)) slot.categories = Items(cs, s.where + ".categories").Select(c => Text(c.e, c.where)).ToArray();
                return slot;
            }).ToArray();
        if (top.TryGetProperty("handSprite", out var hs))
        {
            var placement = SpritePlacement.Centered;
            // The path goes both to the layout and into libraryEntries, so the character must be
            // read before BuildPlayerLibrary runs.
            if (PictureRef(hs, where + ".handSprite", ref placement, out var path))
            {
                layout.handSprite = path;
                LibraryEntry(HandCategory, HandLabel, path, where + ".handSprite");
            }
        }
        if (top.TryGetProperty("defaultColors", out var dc) && dc.ValueKind == JsonValueKind.Object)
            foreach (var p in dc.EnumerateObject()) layout.defaultColors[p.Name] = Colour(p.Value, $"{where}.defaultColors['{p.Name}']");
        if (top.TryGetProperty("skinFallbackHandColor", out var fb)) layout.skinFallbackHandColor = Colour(fb, where + ".skinFallbackHandColor");

        // A slot may only fill categories that have a layer. If a slot names categories A and B
        // and only A has a layer, one problem is reported, for B.
        var layered = layout.layers.Select(l => l.category).ToHashSet(StringComparer.Ordinal);
        foreach (var slot in layout.slots)
            foreach (var c in slot.categories)
                if (!layered.Contains(c)) Problem($"{where}: slot {slot.setter}: category '{c}' has no layer");
        return layout;
    }

    // ---------- suits ----------

    SuitDefinitions SuitFile(JsonElement array, string where)
    {
        var list = new List<SuitDefinition>();
        foreach (var (x, w0) in Items(array, where))
        {
            var suit = new SuitDefinition();
            if (Required(x, "suitName", w0, out var sn)) suit.suitName = Text(sn, w0 + ".suitName");
            // Built once the name is read, so the messages below can tell the suits apart.
            var w = $"{w0} ('{suit.suitName}')";
            OnlyProperties(x, w, "suitName", "picture", "clothesDic", "colorDic", "pieces", "buy");
            if (x.TryGetProperty("picture", out var pic)) Picture(pic, w + ".picture", SpritePlacement.Centered, s => suit.picture = s);
            // The two dictionaries are named after the suit: "Snow" gives "SnowClothes" and
            // "SnowColors".
            suit.clothesDic.Name = suit.suitName + "Clothes";
            suit.colorDic.Name = suit.suitName + "Colors";
            // Maps a slot setter to an item label. Whether both exist cannot be told yet, as their
            // files may come later; CheckCatalog looks them up.
            if (Required(x, "clothesDic", w, out var cd) && cd.ValueKind == JsonValueKind.Object)
                foreach (var p in cd.EnumerateObject()) suit.clothesDic.Set(p.Name, Text(p.Value, $"{w}.clothesDic['{p.Name}']"));
            if (x.TryGetProperty("colorDic", out var col) && col.ValueKind == JsonValueKind.Object)
                foreach (var p in col.EnumerateObject()) suit.colorDic.Set(p.Name, Colour(p.Value, $"{w}.colorDic['{p.Name}']"));
            if (x.TryGetProperty("buy", out var b)) suit.buy = Bool(b, w + ".buy");
            if (x.TryGetProperty("pieces", out var pieces))
                suit.pieces = Items(pieces, w + ".pieces").Select(pc =>
                {
                    var piece = new SuitPiece();
                    OnlyProperties(pc.e, pc.where, "list", "key", "unlocked", "locked", "lockKey");
                    if (Required(pc.e, "list", pc.where, out var l)) piece.list = Text(l, pc.where + ".list");
                    if (Required(pc.e, "key", pc.where, out var k)) piece.key = Text(k, pc.where + ".key");
                    if (pc.e.TryGetProperty("unlocked", out var u)) Picture(u, pc.where + ".unlocked", SpritePlacement.Centered, s => piece.unlocked = s);
                    if (pc.e.TryGetProperty("locked", out var lo)) Picture(lo, pc.where + ".locked", SpritePlacement.Centered, s => piece.locked = s);
                    if (pc.e.TryGetProperty("lockKey", out var lk)) piece.lockKey = Items(lk, pc.where + ".lockKey").Select(i => Text(i.e, i.where)).ToArray();
                    return piece;
                }).ToArray();
            // Kept for CheckCatalog along with the place text, in addition to the list that
            // becomes the asset.
            suits.Add((suit, w));
            list.Add(suit);
        }
        return new SuitDefinitions(list.ToArray());
    }

    /// <summary>
    /// Cross-checks once everything is read: each list dresses a slot of the character through exactly that
    /// slot's categories, and every suit names known setters, items that exist and pieces in their lists.
    /// </summary>
    public void CheckCatalog(Dictionary<string, ConfigAsset> all, CharacterLayout? layout)
    {
        foreach (var info in listInfos)
        {
            // Without a layout there are no slots to compare with, and a list without a slot makes
            // no claim to one.
            if (layout is null || info.Slot.Length == 0) continue;
            // The setter "SetBodyAndHandColor" is checked against the categories of the "SetBody"
            // slot, so the layout needs no slot of its own for it.
            var slot = layout.SlotOf(info.Slot == "SetBodyAndHandColor" ? "SetBody" : info.Slot);
            var where = $"{info.SourceFile}: {info.Name}";
            if (slot is null) { Problem($"{where}: slot '{info.Slot}' is not a slot of the character"); continue; }
            // Order counts: [A, B] against [B, A] is reported as a difference.
            if (!slot.categories.SequenceEqual(info.Categories))
                Problem($"{where}: categories [{string.Join(", ", info.Categories)}] differ from slot {slot.setter}'s [{string.Join(", ", slot.categories)}]");
        }
        foreach (var (suit, where) in suits)
        {
            foreach (var (setter, label) in suit.clothesDic.dict)
            {
                // Null here means either no layout or an unknown setter. The next line tells them
                // apart and reports only the second; without a layout the clothes go unchecked.
                var slot = layout?.SlotOf(setter);
                if (layout is not null && slot is null) { Problem($"{where}.clothesDic['{setter}']: not a slot setter"); continue; }
                // The label must exist in all of the slot's categories. An entry with a null path
                // counts as present, because only the key is looked up.
                if (slot is not null && slot.categories.Any(c => !libraryEntries.ContainsKey((c, label))))
                    Problem($"{where}.clothesDic['{setter}']: label '{label}' is missing in categories " +
                        string.Join(", ", slot.categories.Where(c => !libraryEntries.ContainsKey((c, label)))));
            }
            foreach (var piece in suit.pieces)
            {
                // A name that is unknown and a name that belongs to another type of asset give the
                // same message, and the key is then not checked.
                if (!all.TryGetValue(piece.list, out var a) || a is not DressUpItems items) { Problem($"{where}: piece list '{piece.list}' is not a catalog list"); continue; }
                if (!items.objects.Any(i => i.key == piece.key)) Problem($"{where}: piece '{piece.key}' is not an item of {piece.list}");
            }
        }
    }

    // ---------- named palettes and dictionaries ----------

    /// <summary>An array becomes a list (colours or texts); an object becomes a dictionary (colours or texts).</summary>
    void NamedCollection(JsonProperty p, string rel, List<(string, ConfigAsset)> into)
    {
        var where = $"{rel}: {p.Name}";
        var v = p.Value;
        if (v.ValueKind == JsonValueKind.Array)
        {
            // Texts are chosen only when the array is not empty and no element is anything but
            // text without a leading '#'. ["day", "night"] becomes Strings; [[1, 0, 0]], an empty
            // array, or one with a single "#FF0000" among words becomes Colors, where each element
            // must then read as a colour.
            var items = v.EnumerateArray().ToList();
            if (items.Count > 0 && items.All(i => i.ValueKind == JsonValueKind.String && !LooksLikeColour(i)))
                Add(into, p.Name, new Strings(items.Select((i, n) => Text(i, $"{where}[{n}]")).ToArray()));
            else Add(into, p.Name, new Colors(items.Select((i, n) => Colour(i, $"{where}[{n}]")).ToArray()));
        }
        else if (v.ValueKind == JsonValueKind.Object)
        {
            // The same choice as for arrays, so an empty object becomes a colour dictionary.
            var props = v.EnumerateObject().ToList();
            if (props.Count > 0 && props.All(i => i.Value.ValueKind == JsonValueKind.String && !LooksLikeColour(i.Value)))
            {
                var d = new ScriptableStringDictionary();
                // GetString cannot give null here, as the test above found text in every value.
                foreach (var e in props) d.Set(e.Name, e.Value.GetString()!);
                Add(into, p.Name, d);
            }
            else
            {
                var d = new ScriptableColorDictionary();
                foreach (var e in props) d.Set(e.Name, Colour(e.Value, $"{where}['{e.Name}']"));
                Add(into, p.Name, d);
            }
        }
        else Problem($"{where}: expected a list or an object of colours or texts");
    }

    /// <summary>
    /// Looks at the first character only, so a mistyped "#12" is left for Colour to judge instead
    /// of turning the collection into texts.
    /// </summary>
    static bool LooksLikeColour(JsonElement e) => e.ValueKind == JsonValueKind.String && e.GetString() is { } s && s.StartsWith('#');
}
