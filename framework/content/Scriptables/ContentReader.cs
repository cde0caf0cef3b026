/*
 * Reads a data file into named assets: ReadFile parses it, offers it to ReadArtFile, and otherwise
 * has ReadAsset look up each object's "kind" in a table of parsers built from the shared helpers
 * for shapes, values and pictures. The helpers report through Problem and return a stand-by value,
 * so one pass can find many mistakes. Pictures are only checked and recorded while reading, and
 * are made later. Links to other assets are queued as actions, so ResolveReferences must run after
 * the last file, with the complete set of assets.
 */
using System.Numerics;
using System.Text.Json;
using Loom;
using Tavik._2D;
using Tavik.Containers;
using Tavik.Structs;

namespace Tavik.Scriptables;

/// <summary>
/// Turns the JSON of one data file into assets, collecting a problem (file: entry: what is wrong) for everything
/// it cannot use instead of stopping at the first. References between assets wait until every file is read.
/// </summary>
internal sealed partial class ContentReader
{
    /// <summary>
    /// ContentDataFile.Parse allows the same things, so the raw text kept there, comments included,
    /// can be parsed again.
    /// </summary>
    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Finds content files and makes the pictures. The callbacks created below hold on to it, so it
    /// stays in use after reading is done.
    /// </summary>
    readonly ContentSprites sprites;
    /// <summary>
    /// Only ever added to: ReadAsset compares its count before and after a parser runs to learn
    /// whether that asset had problems.
    /// </summary>
    readonly List<string> problems = new();
    /// <summary>
    /// Actions that fill the slots AssetDict and ConfigAssetList leave null. They wait here until
    /// ResolveReferences runs them with the finished dictionary.
    /// </summary>
    readonly List<(string where, Action<Dictionary<string, ConfigAsset>> resolve)> references = new();
    /// <summary>
    /// Filled by Picture, one record per accepted reference, so a picture used twice is listed
    /// twice.
    /// </summary>
    readonly List<(string path, SpritePlacement placement, string where)> listPictures = new();

    public ContentReader(ContentSprites sprites) { this.sprites = sprites; }

    /// <summary>
    /// The live list, not a copy: problems found by later steps show up in it.
    /// </summary>
    public List<string> Problems => problems;

    public void Problem(string message) => problems.Add(message);

    /// <summary>
    /// The table of parsers is static, so the reader comes in as an argument. A null result means
    /// no asset could be made, and the parser has reported why.
    /// </summary>
    delegate ConfigAsset? AssetParser(ContentReader r, JsonElement e, string where);

    /// <summary>
    /// A new kind needs one entry here, and then it also appears in KnownKinds and in the "unknown
    /// kind" message. Kinds are matched with case.
    /// </summary>
    static readonly Dictionary<string, AssetParser> Kinds = new(StringComparer.Ordinal)
    {
        ["Booleans"] = (r, e, w) => r.List(e, w, (x, iw) => r.Bool(x, iw), a => new Booleans(a)),
        ["Integers"] = (r, e, w) => r.List(e, w, (x, iw) => r.Int(x, iw), a => new Integers(a)),
        ["Longs"] = (r, e, w) => r.List(e, w, (x, iw) => r.Long(x, iw), a => new Longs(a)),
        ["Floats"] = (r, e, w) => r.List(e, w, (x, iw) => r.Float(x, iw), a => new Floats(a)),
        ["Doubles"] = (r, e, w) => r.List(e, w, (x, iw) => r.Double(x, iw), a => new Doubles(a)),
        ["Strings"] = (r, e, w) => r.List(e, w, (x, iw) => r.Text(x, iw), a => new Strings(a)),
        ["Addresses"] = (r, e, w) => r.List(e, w, (x, iw) => r.Text(x, iw), a => new Addresses(a)),
        ["Colors"] = (r, e, w) => r.List(e, w, (x, iw) => r.Colour(x, iw), a => new Colors(a)),
        ["Vector2s"] = (r, e, w) => r.List(e, w, (x, iw) => r.Vec2(x, iw), a => new Vector2s(a)),
        ["Vector3s"] = (r, e, w) => r.List(e, w, (x, iw) => r.Vec3(x, iw), a => new Vector3s(a)),
        ["Rects"] = (r, e, w) => r.List(e, w, (x, iw) => r.RectValue(x, iw), a => new Rects(a)),
        ["Variants"] = (r, e, w) => r.List(e, w, (x, iw) => r.VariantValue(x, iw), a => new Variants(a)),
        ["AssetReferences"] = (r, e, w) => r.List<AssetReference?>(e, w, (x, iw) => new AssetReference(r.Text(x, iw)), a => new AssetReferences(a)),
        ["AssetLabelReferences"] = (r, e, w) => r.List<AssetLabelReference?>(e, w, (x, iw) => new AssetLabelReference(r.Text(x, iw)), a => new AssetLabelReferences(a)),
        ["Sprites"] = (r, e, w) => r.SpriteList(e, w),
        ["SpriteColors"] = (r, e, w) => r.SpriteColorList(e, w),
        ["MenuItems"] = (r, e, w) => r.MenuItemList(e, w),
        ["DressUpItems"] = (r, e, w) => r.DressUpItemList(e, w),
        ["ConfigAssets"] = (r, e, w) => r.ConfigAssetList(e, w),
        ["ScriptableBoolDictionary"] = (r, e, w) => r.Dict<ScriptableBoolDictionary, BoolDictionary, bool>(e, w, (x, iw) => r.Bool(x, iw)),
        ["ScriptableIntDictionary"] = (r, e, w) => r.Dict<ScriptableIntDictionary, IntDictionary, int>(e, w, (x, iw) => r.Int(x, iw)),
        ["ScriptableLongDictionary"] = (r, e, w) => r.Dict<ScriptableLongDictionary, LongDictionary, long>(e, w, (x, iw) => r.Long(x, iw)),
        ["ScriptableFloatDictionary"] = (r, e, w) => r.Dict<ScriptableFloatDictionary, FloatDictionary, float>(e, w, (x, iw) => r.Float(x, iw)),
        ["ScriptableDoubleDictionary"] = (r, e, w) => r.Dict<ScriptableDoubleDictionary, DoubleDictionary, double>(e, w, (x, iw) => r.Double(x, iw)),
        ["ScriptableStringDictionary"] = (r, e, w) => r.Dict<ScriptableStringDictionary, StringDictionary, string>(e, w, (x, iw) => r.Text(x, iw)),
        ["ScriptableColorDictionary"] = (r, e, w) => r.Dict<ScriptableColorDictionary, ColorDictionary, Color>(e, w, (x, iw) => r.Colour(x, iw)),
        ["ScriptableVector2Dictionary"] = (r, e, w) => r.Dict<ScriptableVector2Dictionary, Vector2Dictionary, Vector2>(e, w, (x, iw) => r.Vec2(x, iw)),
        ["ScriptableVector3Dictionary"] = (r, e, w) => r.Dict<ScriptableVector3Dictionary, Vector3Dictionary, Vector3>(e, w, (x, iw) => r.Vec3(x, iw)),
        ["ScriptableRectDictionary"] = (r, e, w) => r.Dict<ScriptableRectDictionary, RectDictionary, Rect>(e, w, (x, iw) => r.RectValue(x, iw)),
        ["ScriptableVariantDictionary"] = (r, e, w) => r.Dict<ScriptableVariantDictionary, VariantDictionary, Variant>(e, w, (x, iw) => r.VariantValue(x, iw)),
        ["ScriptableStringListDictionary"] = (r, e, w) => r.Dict<ScriptableStringListDictionary, StringListDictionary, List<string>>(e, w,
            (x, iw) => r.Items(x, iw).Select(i => r.Text(i.e, i.where)).ToList()),
        ["ScriptableSpriteDictionary"] = (r, e, w) => r.SpriteDict(e, w),
        ["ScriptableSpriteListDictionary"] = (r, e, w) => r.SpriteListDict(e, w),
        ["ScriptableTextAssetDictionary"] = (r, e, w) => r.TextAssetDict(e, w),
        ["ScriptableMaterialDictionary"] = (r, e, w) => r.MaterialDict(e, w),
        ["ScriptableAssetDictionary"] = (r, e, w) => r.AssetDict(e, w),
        ["ConfigDictionary"] = (r, e, w) => r.ConfigDict(e, w),
        ["SpriteLibrary"] = (r, e, w) => r.Library(e, w),
    };

    /// <summary>The kinds a data file may name.</summary>
    public static IEnumerable<string> KnownKinds => Kinds.Keys;

    /// <summary>The assets of one file: an object with "kind" and "name", or an array of such objects.</summary>
    public IEnumerable<(string name, ConfigAsset asset)> ReadFile(string fullPath, string rel)
    {
        JsonDocument doc;
        // A file that cannot be parsed or read gives one problem and no assets, so the caller can
        // go on with the next file.
        try { doc = JsonDocument.Parse(File.ReadAllBytes(fullPath), JsonOptions); }
        catch (JsonException e)
        {
            Problem($"{rel}: not valid JSON (line {(e.LineNumber ?? 0) + 1}): {FirstSentence(e.Message)}");
            return Array.Empty<(string, ConfigAsset)>();
        }
        catch (IOException e)
        {
            Problem($"{rel}: cannot be read: {e.Message}");
            return Array.Empty<(string, ConfigAsset)>();
        }
        // The document is disposed on the way out and its elements die with it. Lazy sequences
        // must therefore be run to the end inside the readers, and callbacks kept for later may
        // capture texts and numbers but no JsonElement.
        using (doc)
        {
            var result = new List<(string, ConfigAsset)>();
            var top = doc.RootElement;
            // The built-in remote-configuration defaults are a plain object of key to text.
            if (Path.GetFileName(rel) == "DefaultConfig.json" && top.ValueKind == JsonValueKind.Object && !top.TryGetProperty("kind", out _))
            {
                var asset = new ScriptableStringDictionary { Name = "DefaultConfig" };
                // A repeated key keeps its last value, and a value that is not text is reported
                // and stored as "".
                foreach (var p in top.EnumerateObject()) asset.dict[p.Name] = Text(p.Value, $"{rel}: DefaultConfig['{p.Name}']");
                asset.dict.OnBeforeSerialize();
                result.Add(("DefaultConfig", asset));
                return result;
            }
            // Comes before the "kind" route, and declines arrays and objects with a "kind", so
            // each file takes one route only.
            if (ReadArtFile(top, rel, result)) return result;
            if (top.ValueKind == JsonValueKind.Array)
            {
                // Until an asset's name is known, messages use its position, counted from zero.
                int i = 0;
                foreach (var e in top.EnumerateArray()) ReadAsset(e, $"{rel}: asset {i++}", rel, result);
            }
            else ReadAsset(top, rel, rel, result);
            return result;
        }
    }

    /// <summary>
    /// Needs an object with a "name" and a known "kind"; anything else is reported and adds
    /// nothing. The name is read first because later messages identify the asset by it.
    /// </summary>
    void ReadAsset(JsonElement e, string where, string rel, List<(string, ConfigAsset)> into)
    {
        if (e.ValueKind != JsonValueKind.Object) { Problem($"{where}: an asset must be a JSON object"); return; }
        string? name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrWhiteSpace(name)) { Problem($"{where}: missing \"name\""); return; }
        var at = $"{rel}: {name}";
        if (!e.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String) { Problem($"{at}: missing \"kind\""); return; }
        var kind = k.GetString()!;
        if (!Kinds.TryGetValue(kind, out var parse))
        {
            Problem($"{at}: unknown kind '{kind}' (known: {string.Join(", ", Kinds.Keys.Order(StringComparer.Ordinal))})");
            return;
        }
        // Any problem reported while parsing withholds the asset, even if the parser returned one.
        // That is why parsers can go on after a mistake with zeros, nulls or empty lists: those
        // values do not reach the result.
        int before = problems.Count;
        var asset = parse(this, e, at);
        if (asset is null || problems.Count > before) return;
        asset.Name = name;
        into.Add((name, asset));
    }

    /// <summary>
    /// Cuts a message after its first sentence: "Bad value. LineNumber: 3" becomes "Bad value.", as
    /// the line is already given in front. Without a ". " the message is returned whole.
    /// </summary>
    static string FirstSentence(string message)
    {
        int i = message.IndexOf(". ", StringComparison.Ordinal);
        return i > 0 ? message[..(i + 1)] : message;
    }

    // ---------- shapes ----------

    void OnlyProperties(JsonElement e, string where, params string[] allowed)
    {
        // Reports each field that is not allowed, so a misspelt optional field is noticed instead
        // of being silently left out. The element must be an object, because EnumerateObject
        // throws on other kinds.
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0) Problem($"{where}: unknown field \"{p.Name}\" (expected {string.Join(", ", allowed)})");
    }

    /// <summary>
    /// May be called on an element that is not an object, which counts as missing the field. A
    /// field holding null is present. When the result is false the problem is already reported, and
    /// value must not be used.
    /// </summary>
    bool Required(JsonElement e, string prop, string where, out JsonElement value)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(prop, out value)) return true;
        Problem($"{where}: missing \"{prop}\"");
        value = default;
        return false;
    }

    /// <summary>
    /// Runs only when enumerated, and that includes the message for a value that is not an array.
    /// Going through it twice would report twice, so callers that need a count take ToList first.
    /// Places read like "where[2]", counted from zero.
    /// </summary>
    IEnumerable<(JsonElement e, string where)> Items(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Array) { Problem($"{where}: expected an array"); yield break; }
        int i = 0;
        foreach (var x in e.EnumerateArray()) yield return (x, $"{where}[{i++}]");
    }

    /// <summary>
    /// Lazy like Items: nothing is checked or reported until a caller loops over it. The key is
    /// passed on as well as being put in the place text.
    /// </summary>
    IEnumerable<(string key, JsonElement e, string where)> Entries(JsonElement asset, string where)
    {
        if (!Required(asset, "entries", where, out var entries)) yield break;
        if (entries.ValueKind != JsonValueKind.Object) { Problem($"{where}: \"entries\" must be an object"); yield break; }
        foreach (var p in entries.EnumerateObject()) yield return (p.Name, p.Value, $"{where}['{p.Name}']");
    }

    /// <summary>
    /// Reads the elements one by one with item and hands the finished array to make. It returns
    /// null only when "items" is missing; a bad element is reported by item and still fills its
    /// place.
    /// </summary>
    TAsset? List<T, TAsset>(JsonElement e, string where, Func<JsonElement, string, T> item, Func<T[], TAsset> make) where TAsset : ConfigAsset
    {
        OnlyProperties(e, where, "kind", "name", "items");
        if (!Required(e, "items", where, out var items)) return null;
        // ToArray forces the lazy readers to run before the document is closed.
        return make(Items(items, where).Select(x => item(x.e, x.where)).ToArray());
    }

    /// <summary>
    /// Lets the table name just the element type, as in List&lt;AssetReference?&gt;, where the
    /// nullable type could not be inferred from the lambda.
    /// </summary>
    ConfigAsset? List<T>(JsonElement e, string where, Func<JsonElement, string, T> item, Func<T[], ConfigAsset> make) =>
        List<T, ConfigAsset>(e, where, item, make);

    /// <summary>
    /// Common to the dictionaries whose values can be read at once. The constraints let it create
    /// the asset and write to its dict. A repeated key keeps the last value.
    /// </summary>
    TAsset Dict<TAsset, TDict, TValue>(JsonElement e, string where, Func<JsonElement, string, TValue> value)
        where TAsset : ScriptableDictionary<TDict, TValue>, new()
        where TDict : class, IDictionary<string, TValue>, new()
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new TAsset();
        foreach (var (key, x, w) in Entries(e, where)) asset.dict[key] = value(x, w);
        return asset;
    }

    // ---------- values ----------

    bool Bool(JsonElement e, string where)
    {
        // Like the other value readers, it reports a wrong value and returns a harmless one, so
        // the rest of the asset is still checked.
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
        Problem($"{where}: expected true or false");
        return false;
    }

    int Int(JsonElement e, string where)
    {
        // Both a fraction and a number too large are refused: 2.5 and 3000000000 get the same
        // message.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var v)) return v;
        Problem($"{where}: expected a whole number");
        return 0;
    }

    long Long(JsonElement e, string where)
    {
        // Takes 3000000000, which Int refuses, but not fractions.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var v)) return v;
        Problem($"{where}: expected a whole number");
        return 0;
    }

    /// <summary>
    /// Read at double precision and then narrowed, so digits beyond float's precision are lost.
    /// </summary>
    float Float(JsonElement e, string where) => (float)Double(e, where);

    double Double(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetDouble();
        Problem($"{where}: expected a number");
        return 0;
    }

    string Text(JsonElement e, string where)
    {
        // Empty text is accepted; callers for whom it is wrong test it themselves, as ReadItem
        // does for keys. A JSON null is not text and is reported.
        if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
        Problem($"{where}: expected text");
        return "";
    }

    /// <summary>
    /// Reads an array of min to max numbers; what completes the "expected" message. After a problem
    /// it returns max zeros, so callers can index the result without testing it.
    /// </summary>
    float[] Numbers(JsonElement e, string where, int min, int max, string what)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            var list = new List<float>();
            foreach (var x in e.EnumerateArray())
            {
                // Emptying the list makes its count 0, which is below the min the callers pass, so
                // one wrong element ends in the same message as a wrong length.
                if (x.ValueKind != JsonValueKind.Number) { list.Clear(); break; }
                list.Add((float)x.GetDouble());
            }
            if (list.Count >= min && list.Count <= max) return list.ToArray();
        }
        Problem($"{where}: expected {what}");
        return new float[max];
    }

    /// <summary>
    /// Takes either an HTML colour text or an array of three or four numbers. A text that does not
    /// parse gets its own message, which shows the text.
    /// </summary>
    Color Colour(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHtml(e.GetString(), out var c)) return c;
            Problem($"{where}: '{e.GetString()}' is not a colour (use #RRGGBB or #RRGGBBAA)");
            return default;
        }
        var n = Numbers(e, where, 3, 4, "a colour: \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] in 0–1");
        // Three numbers mean full opacity: [1, 0.5, 0] gets alpha 1. After a problem Numbers
        // returns four zeros, so the alpha is then 0.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    Vector2 Vec2(JsonElement e, string where)
    {
        var n = Numbers(e, where, 2, 2, "[x, y]");
        return new Vector2(n[0], n[1]);
    }

    Vector3 Vec3(JsonElement e, string where)
    {
        var n = Numbers(e, where, 3, 3, "[x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    Rect RectValue(JsonElement e, string where)
    {
        // The last two numbers are a size, not the opposite corner.
        var n = Numbers(e, where, 4, 4, "[x, y, width, height]");
        return new Rect(n[0], n[1], n[2], n[3]);
    }

    Variant VariantValue(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False: return new Variant(e.GetBoolean());
            case JsonValueKind.String: return new Variant(e.GetString());
            // The narrowest type that fits is tried first: 5 becomes an int, 3000000000 a long and
            // 0.5 a double. With the cases in another order, whole numbers would end up as the
            // wider type.
            case JsonValueKind.Number when e.TryGetInt32(out var i): return new Variant(i);
            case JsonValueKind.Number when e.TryGetInt64(out var l): return new Variant(l);
            case JsonValueKind.Number: return new Variant(e.GetDouble());
            default:
                Problem($"{where}: expected true, false, a number or text");
                return default;
        }
    }

    // ---------- pictures ----------

    /// <summary>
    /// A picture reference: a content path, {"path": …, "origin": [x, y]}, or null for none. The picture must
    /// exist now; it is rasterised when first drawn or measured.
    /// </summary>
    void Picture(JsonElement e, string where, SpritePlacement placement, Action<Sprite?> assign)
    {
        // null is a valid choice and is assigned. For a bad reference assign is not called, so the
        // target keeps what the caller put there beforehand.
        if (e.ValueKind == JsonValueKind.Null) { assign(null); return; }
        if (!PictureRef(e, where, ref placement, out var path)) return;
        // Recorded so that validation can make the pictures without waiting for them to be drawn.
        listPictures.Add((path, placement, where));
        // The callback below uses this local instead of the field, so a sprite that outlives
        // loading does not keep the whole reader alive.
        var s = sprites;
        var p = placement;
        // assign runs before Picture returns, with a sprite that has yet to be made. Wanted is
        // looked up when the callback is invoked, so a handler set after reading is still told.
        assign(s.Scalable(path, p, where, () => s.Wanted?.Invoke(where)));
    }

    /// <summary>
    /// Returns false once it has reported a problem, so callers just stop. placement changes only
    /// if the reference has an "origin"; a plain path keeps what the caller passed.
    /// </summary>
    bool PictureRef(JsonElement e, string where, ref SpritePlacement placement, out string path)
    {
        path = "";
        if (e.ValueKind == JsonValueKind.Object)
        {
            OnlyProperties(e, where, "path", "origin");
            if (!Required(e, "path", where, out var p)) return false;
            if (e.TryGetProperty("origin", out var o)) placement = SpritePlacement.At(Vec2(o, where + ".origin"));
            // From here the object form is treated like a plain path, and both go through the same
            // checks.
            e = p;
        }
        if (e.ValueKind != JsonValueKind.String) { Problem($"{where}: expected a picture path, {{\"path\": …}} or null"); return false; }
        path = e.GetString()!;
        // The extension is tested before the lookup, so a file of the wrong type is reported as
        // such even when it exists.
        if (!ContentSprites.IsPicturePath(path)) { Problem($"{where}: '{path}' is not an .svg, .png or .jpg picture"); return false; }
        if (sprites.Resolve(path) is null) { Problem($"{where}: picture '{path}' not found in the content folder"); return false; }
        return true;
    }

    /// <summary>Every picture the lists refer to: made on first use, or all at once by validation.</summary>
    public IReadOnlyList<(string path, SpritePlacement placement, string where)> ListPictures => listPictures;

    /// <summary>Every sprite-library picture, made on first use.</summary>
    public IReadOnlyList<(SpriteLibraryAsset library, string category, string label, string path, SpritePlacement placement, string where)> LibraryPictures => libraryPictures;

    /// <summary>
    /// Filled by AddDeferred, both for libraries read from "SpriteLibrary" files and for the one
    /// BuildPlayerLibrary makes.
    /// </summary>
    readonly List<(SpriteLibraryAsset, string, string, string, SpritePlacement, string)> libraryPictures = new();

    /// <summary>
    /// When "items" is missing it returns an empty asset, not null; the reported problem is enough
    /// for ReadAsset to drop it.
    /// </summary>
    ConfigAsset SpriteList(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "items");
        var asset = new Sprites();
        if (!Required(e, "items", where, out var items)) return asset;
        var list = Items(items, where).ToList();
        // Sized in advance so each picture goes to its own index. A null in the file stays as a
        // null entry and does not shift the others.
        asset.objects = new Sprite?[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            int at = i;
            Picture(list[i].e, list[i].where, SpritePlacement.Centered, s => asset.objects[at] = s);
        }
        return asset;
    }

    ConfigAsset SpriteColorList(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "items");
        var asset = new SpriteColors();
        if (!Required(e, "items", where, out var items)) return asset;
        var list = new List<SpriteColor>();
        foreach (var (x, w) in Items(items, where))
        {
            var sc = new SpriteColor();
            // A rejected element is left out, but its problem withholds the list, so no asset
            // appears with shifted positions.
            if (x.ValueKind != JsonValueKind.Object) { Problem($"{w}: expected {{\"sprite\": …, \"color\": …}}"); continue; }
            OnlyProperties(x, w, "sprite", "color");
            // Picture sets the sprite before it returns, so sc is complete when it is added below.
            if (Required(x, "sprite", w, out var sp)) Picture(sp, w + ".sprite", SpritePlacement.Centered, s => sc.sprite = s);
            if (Required(x, "color", w, out var c)) sc.color = Colour(c, w + ".color");
            list.Add(sc);
        }
        asset.objects = list.ToArray();
        return asset;
    }

    ConfigAsset MenuItemList(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "items");
        var asset = new MenuItems();
        if (!Required(e, "items", where, out var items)) return asset;
        var list = new List<MenuItem>();
        foreach (var (x, w) in Items(items, where))
        {
            if (x.ValueKind != JsonValueKind.Object) { Problem($"{w}: expected {{\"itemAddress\": …, \"targetAddress\": …}}"); continue; }
            OnlyProperties(x, w, "itemAddress", "targetAddress");
            var m = new MenuItem();
            // Both addresses are optional, and one that is absent keeps what MenuItem starts with.
            // Whether the address leads anywhere is not checked here.
            if (x.TryGetProperty("itemAddress", out var ia)) m.itemAddress = new AssetReference(Text(ia, w + ".itemAddress"));
            if (x.TryGetProperty("targetAddress", out var ta)) m.targetAddress = new AssetReference(Text(ta, w + ".targetAddress"));
            list.Add(m);
        }
        asset.objects = list.ToArray();
        return asset;
    }

    /// <summary>
    /// The fields of items in files with a "kind". "layers", "up" and "down" are reported as
    /// unknown here, because only ListFile acts on them.
    /// </summary>
    static readonly string[] ItemFields = { "key", "sprites", "adsLock", "eventName", "offset", "scale", "pos", "weight" };

    ConfigAsset DressUpItemList(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "items");
        var asset = new DressUpItems();
        if (!Required(e, "items", where, out var items)) return asset;
        var list = new List<DressUpItem>();
        // Created anew for each list, so keys must be unique within a list, while two lists may
        // use the same one.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (x, w0) in Items(items, where))
        {
            if (x.ValueKind != JsonValueKind.Object) { Problem($"{w0}: an item must be a JSON object"); continue; }
            var item = ReadItem(x, w0, seen, list.Count, ItemFields);
            list.Add(item);
        }
        asset.objects = list.ToArray();
        return asset;
    }

    ConfigAsset SpriteDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ScriptableSpriteDictionary();
        foreach (var (key, x, w) in Entries(e, where))
        {
            // The key is entered before the picture is examined, so it exists even when the
            // callback never runs.
            asset.dict[key] = null;
            Picture(x, w, SpritePlacement.Centered, s => asset.dict[key] = s);
        }
        return asset;
    }

    ConfigAsset SpriteListDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ScriptableSpriteListDictionary();
        foreach (var (key, x, w) in Entries(e, where))
        {
            var pics = Items(x, w).ToList();
            // Created at full length with nulls, because the callbacks assign by index, which a
            // list that is still empty would refuse. Three pictures give [null, null, null],
            // filled one by one.
            var list = new List<Sprite?>(new Sprite?[pics.Count]);
            asset.dict[key] = list;
            for (int i = 0; i < pics.Count; i++)
            {
                int at = i;
                Picture(pics[i].e, pics[i].where, SpritePlacement.Centered, s => list[at] = s);
            }
        }
        return asset;
    }

    /// <summary>Text or bytes files of the content folder by key: "key": "data/credits.txt" (or null for none). Read now.</summary>
    ConfigAsset TextAssetDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ScriptableTextAssetDictionary();
        foreach (var (key, x, w) in Entries(e, where))
        {
            // null in the file and empty text both leave the key present with no asset.
            asset.dict[key] = null;
            if (x.ValueKind == JsonValueKind.Null) continue;
            var path = Text(x, w);
            if (path.Length == 0) continue;
            if (sprites.Resolve(path) is not { } full) { Problem($"{w}: file '{path}' not found in the content folder"); continue; }
            // Read at once, unlike pictures. A file that cannot be read or used becomes a problem
            // of this entry, while other exceptions go up to the caller.
            try { asset.dict[key] = TextAsset.FromFile(full); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException) { Problem($"{w}: {ex.Message}"); }
        }
        return asset;
    }

    /// <summary>
    /// Named draw settings by key: "key": { "blend": "Alpha" | "Additive" | "Opaque", "color": colour, "texture": picture or null },
    /// every field optional. The texture is made when first drawn.
    /// </summary>
    ConfigAsset MaterialDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ScriptableMaterialDictionary();
        foreach (var (key, x, w) in Entries(e, where))
        {
            // Stays null for a JSON null and is replaced only after the whole entry has been read.
            asset.dict[key] = null;
            if (x.ValueKind == JsonValueKind.Null) continue;
            if (x.ValueKind != JsonValueKind.Object) { Problem($"{w}: expected an object with \"blend\", \"color\" and \"texture\""); continue; }
            OnlyProperties(x, w, "blend", "color", "texture");
            var material = new Material(key);
            if (x.TryGetProperty("blend", out var b))
            {
                var name = Text(b, w + ".blend");
                // Enum.TryParse also accepts numbers as text, so a name that starts with a digit,
                // such as "1", is refused, and so is a value without a name. Case matters:
                // "Additive" passes and "additive" does not.
                if (Enum.TryParse<BlendMode>(name, ignoreCase: false, out var mode) && Enum.IsDefined(mode) && !char.IsDigit(name.FirstOrDefault()))
                    material.Blend = mode;
                else Problem($"{w}.blend: '{name}' is not a blend mode ({string.Join(", ", Enum.GetNames<BlendMode>())})");
            }
            if (x.TryGetProperty("color", out var c)) material.Color = Colour(c, w + ".color");
            if (x.TryGetProperty("texture", out var t) && t.ValueKind != JsonValueKind.Null)
            {
                var placement = SpritePlacement.Centered;
                // Only checks the reference. This picture is not added to listPictures, as that is
                // done by Picture.
                if (PictureRef(t, w + ".texture", ref placement, out var path))
                {
                    var s = sprites;
                    var at = w + ".texture";
                    // Runs when the material asks for its texture. The path, placement and place
                    // text are captured as values, since the JSON is gone by then. If the picture
                    // cannot be had, the texture is null.
                    material.SetTextureSource(() => s.Get(path, placement, at)?.Texture);
                }
            }
            asset.dict[key] = material;
        }
        return asset;
    }

    ConfigAsset ConfigDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ConfigDictionary();
        // Values are kept as text and must be written as text: 5 is reported, "5" is accepted.
        foreach (var (key, x, w) in Entries(e, where)) asset.config[key] = Text(x, w);
        return asset;
    }

    // ---------- references between assets ----------

    ConfigAsset AssetDict(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "entries");
        var asset = new ScriptableAssetDictionary();
        foreach (var (key, x, w) in Entries(e, where))
        {
            // Read now because the element will not outlive the file; the queued action needs only
            // this name.
            var target = Text(x, w);
            // Holds the key's place until ResolveReferences runs. The named asset may be in a file
            // that has not been read yet.
            asset.dict[key] = null;
            references.Add((w, all => asset.dict[key] = Lookup(all, target, w)));
        }
        return asset;
    }

    ConfigAsset ConfigAssetList(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "items");
        var asset = new ConfigAssets();
        if (!Required(e, "items", where, out var items)) return asset;
        var list = Items(items, where).ToList();
        // Filled by the queued actions, one per index; until ResolveReferences has run the entries
        // are null.
        asset.objects = new LoomObject?[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            int at = i;
            var target = Text(list[i].e, list[i].where);
            var w = list[i].where;
            references.Add((w, all => asset.objects[at] = Lookup(all, target, w)));
        }
        return asset;
    }

    /// <summary>
    /// Finds an asset by its name. An unknown name is reported and gives null, so the slot stays
    /// empty and the other references are still resolved.
    /// </summary>
    ConfigAsset? Lookup(Dictionary<string, ConfigAsset> all, string name, string where)
    {
        if (all.TryGetValue(name, out var a)) return a;
        Problem($"{where}: no asset named '{name}'");
        return null;
    }

    public void ResolveReferences(Dictionary<string, ConfigAsset> all)
    {
        // Run this after the last file: a name missing from all at this point is reported, even if
        // its file would be read later. Problems found here no longer withhold the asset that
        // holds the reference.
        foreach (var (_, resolve) in references) resolve(all);
        // Emptied so that a second call does not resolve, or report, the same references again.
        references.Clear();
    }

    // ---------- the character's sprite library ----------

    /// <summary>
    /// {"origin": [x, y], "categories": {category: {label: picture or null}}}; a category may instead be a
    /// folder path ending in "/", whose pictures are its labels by file name. Pictures are made on first use.
    /// </summary>
    ConfigAsset Library(JsonElement e, string where)
    {
        OnlyProperties(e, where, "kind", "name", "origin", "categories");
        var asset = new SpriteLibraryAsset();
        // The library's own "origin" is the default for its pictures; without one they are
        // centred.
        var placement = e.TryGetProperty("origin", out var o) ? SpritePlacement.At(Vec2(o, where + ".origin")) : SpritePlacement.Centered;
        if (!Required(e, "categories", where, out var cats)) return asset;
        if (cats.ValueKind != JsonValueKind.Object) { Problem($"{where}: \"categories\" must be an object"); return asset; }
        foreach (var c in cats.EnumerateObject())
        {
            var cw = $"{where} category '{c.Name}'";
            // A text in place of an object means a folder whose pictures supply the labels.
            if (c.Value.ValueKind == JsonValueKind.String) { LibraryFolder(asset, c.Name, c.Value.GetString()!, cw, placement); continue; }
            if (c.Value.ValueKind != JsonValueKind.Object) { Problem($"{cw}: expected an object of label to picture, or a folder path"); continue; }
            foreach (var l in c.Value.EnumerateObject())
            {
                var lw = $"{cw} label '{l.Name}'";
                // Enters the label with no sprite, so it is known to the category but draws
                // nothing.
                if (l.Value.ValueKind == JsonValueKind.Null) { asset.AddCategoryLabel(c.Name, l.Name, (Sprite?)null); continue; }
                // A copy for each label, because PictureRef may replace it: one picture's own
                // "origin" must not carry over to the next.
                var pl = placement;
                if (!PictureRef(l.Value, lw, ref pl, out var path)) continue;
                AddDeferred(asset, c.Name, l.Name, path, pl, lw);
            }
        }
        return asset;
    }

    void LibraryFolder(SpriteLibraryAsset asset, string category, string folder, string where, SpritePlacement placement)
    {
        // GetFullPath resolves ".." first, so the comparison with Root below looks at where the
        // folder really lies. A missing final "/", a place that does not start with Root and a
        // missing folder give the same message.
        var dir = Path.GetFullPath(Path.Combine(sprites.Root, folder));
        if (!folder.EndsWith('/') || !dir.StartsWith(sprites.Root, StringComparison.Ordinal) || !Directory.Exists(dir))
        {
            Problem($"{where}: folder '{folder}' not found in the content folder (a folder path ends in \"/\")");
            return;
        }
        // The file system promises no order, so sorting keeps the labels in the same order on
        // every machine. Only files directly in the folder are taken, and those that are not
        // pictures are passed over.
        foreach (var file in Directory.EnumerateFiles(dir).Where(f => ContentSprites.IsPicturePath(f)).Order(StringComparer.Ordinal))
        {
            // Turns the full path back into a content path with forward slashes: the file red.png
            // in the folder "hats/" becomes "hats/red.png" with the label "red".
            var rel = Path.GetRelativePath(sprites.Root, file).Replace(Path.DirectorySeparatorChar, '/');
            var label = Path.GetFileNameWithoutExtension(file);
            AddDeferred(asset, category, label, rel, placement, $"{where} label '{label}'");
        }
    }

    /// <summary>
    /// Adds a label whose sprite is made by a callback, and records the picture for
    /// LibraryPictures. Callers have already checked that the picture exists.
    /// </summary>
    void AddDeferred(SpriteLibraryAsset asset, string category, string label, string path, SpritePlacement placement, string where)
    {
        // A local for the callback, so the library holds on to the sprite source and not to this
        // reader.
        var s = sprites;
        // Made at the current art scale on first use, so a picture that cannot be made is no sprite; then the
        // sprite follows the art scale.
        asset.AddCategoryLabel(category, label, () => s.Get(path, placement, where) is null ? null : s.Scalable(path, placement, where));
        // Lets a caller go through the library's pictures with their place texts, without asking
        // the library for each label.
        libraryPictures.Add((asset, category, label, path, placement, where));
    }
}
