/*
 * Turns one bundle JSON document into a tree of nodes, depth first, with each node created and
 * attached before its children are read. AssetBundle.LoadAsset makes a new reader for each
 * template and calls Build, then takes MadeAssets into the bundle's own list. Build drives the
 * recursive BuildNode, which hands component data to SetFields, and JSON values go through Convert
 * to become typed values. Convert fetches pictures and sounds from the archive through a cache
 * that belongs to the bundle and outlives the reader. Errors travel as exceptions up to Build,
 * which undoes this read's work and rethrows for LoadAsset to log.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Loom;

/// <summary>
/// Builds a node template from a bundle's JSON description:
/// <code>
/// { "name": "Panel", "active": true, "position": [x,y,z], "euler": [x,y,z], "scale": [x,y,z],
///   "rect": { "anchorMin": [x,y], "anchorMax": [x,y], "pivot": [x,y], "anchoredPosition": [x,y], "sizeDelta": [x,y] },
///   "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "images/bg.png", "Color": "#FFFFFF" } } ],
///   "children": [ ... ] }
/// </code>
/// Component types must be allowed by <see cref="BundleComponentTypes"/>; fields are public writable
/// properties or fields of those types. Pictures, sounds and sprites are named by their path in the bundle.
/// Anything unknown or malformed fails the whole template, and what was built so far is destroyed.
/// </summary>
internal sealed class NodeTemplateReader
{
    /// <summary>
    /// Must list each property BuildNode reads: a key handled there but absent here is rejected
    /// before it is reached.
    /// </summary>
    static readonly HashSet<string> nodeKeys = new(StringComparer.Ordinal) { "name", "active", "position", "euler", "scale", "rect", "components", "children" };
    /// <summary>
    /// Goes with the switch in BuildNode. A name added here without a case there would be accepted
    /// and then have no effect.
    /// </summary>
    static readonly HashSet<string> rectKeys = new(StringComparer.Ordinal) { "anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta" };

    readonly BundleArchive archive;
    readonly AssetBundleLimits limits;
    readonly Dictionary<string, object> assets; // shared per bundle: one texture per picture
    /// <summary>
    /// Holds just what this read added to the shared cache. Assets found already cached are left
    /// out, so a failed read destroys none that an earlier template uses.
    /// </summary>
    readonly List<LoomObject> made = new();
    /// <summary>
    /// Set as soon as the root exists, before its components are added, so that a failure at any
    /// later step can still find the tree.
    /// </summary>
    Node? builtRoot;

    public NodeTemplateReader(BundleArchive archive, AssetBundleLimits limits, Dictionary<string, object> assets)
    {
        this.archive = archive;
        this.limits = limits;
        this.assets = assets;
    }

    /// <summary>Assets this read created (textures, sprites, clips), for the bundle to own.</summary>
    public IReadOnlyList<LoomObject> MadeAssets => made;

    public Node Build(byte[] json)
    {
        // The parser's depth counts arrays and objects, not nodes. Each child level adds two (the
        // "children" array and the child object), and component values add a few more. With
        // MaxDepth 32 the limit is 104, while a node at depth 32 sits at level 65 and its vector
        // fields at 69, so one nested slightly too deep reaches BuildNode's clearer error. Parsing
        // comes before the try because a syntax error leaves nothing to undo.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = limits.MaxDepth * 3 + 8 });
        // Null when no engine is current, and the build then runs without a scope. On failure the
        // finally block closes it after the clean-up in the catch block has run.
        var scope = Engine.Current?.Scenes.TemplateScope();
        try
        {
            return BuildNode(doc.RootElement, null, 0, "");
        }
        catch
        {
            if (builtRoot is not null) LoomObject.DestroyImmediate(builtRoot);
            foreach (var m in made)
            {
                // The cache entry has to go along with the object, or a later template in the same
                // bundle would be handed a destroyed asset. ToList finishes the search before the
                // dictionary is changed.
                foreach (var key in assets.Where(p => ReferenceEquals(p.Value, m)).Select(p => p.Key).ToList()) assets.Remove(key);
                LoomObject.DestroyImmediate(m);
            }
            made.Clear();
            throw;
        }
        finally { scope?.Dispose(); }
    }

    /// <summary>
    /// Here where is the parent's path, empty for the root, and serves error messages only. Depth
    /// starts at 0, so a MaxDepth of 32 admits 33 levels of nodes, 0 to 32.
    /// </summary>
    Node BuildNode(JsonElement e, Transform? parent, int depth, string where)
    {
        if (depth > limits.MaxDepth) throw new InvalidDataException($"{where}: nodes nested deeper than {limits.MaxDepth}");
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{Where(where)}: a node must be a JSON object");
        foreach (var p in e.EnumerateObject())
            if (!nodeKeys.Contains(p.Name)) throw new InvalidDataException($"{Where(where)}: unknown node property '{p.Name}'");
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : throw new InvalidDataException($"{Where(where)}: a node needs a \"name\"");
        var path = where.Length == 0 ? name : where + "/" + name;

        // All component entries are checked and resolved before the node is created, so a
        // disallowed type fails before any component of this node exists.
        var types = new List<Type>();
        var fieldSets = new List<(Type type, JsonElement fields)>();
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{path}: \"components\" must be an array");
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{path}: each component needs a \"type\"");
                foreach (var p in c.EnumerateObject())
                    if (p.Name is not ("type" or "fields")) throw new InvalidDataException($"{path}: unknown component property '{p.Name}'");
                var typeName = t.GetString()!;
                // The type is taken from the allowed table; the name in the JSON is never used to
                // look up a type by reflection.
                if (!BundleComponentTypes.TryResolve(typeName, out var type))
                    throw new InvalidDataException($"{path}: component type '{typeName}' is not allowed in bundles");
                types.Add(type);
                // A missing "fields" is stored as a default element, whose kind is Undefined. That
                // keeps it apart from an explicit null, which is refused below.
                fieldSets.Add((type, c.TryGetProperty("fields", out var f) ? f : default));
            }
        }
        // Only the presence of "rect" counts here; its contents are checked once the node has its
        // RectTransform.
        if (e.TryGetProperty("rect", out _)) types.Insert(0, typeof(RectTransform));

        // On failure the root's caller destroys the whole tree, this node included.
        var node = parent is null ? Node.CreateTemplate(name) : new Node(name, parent);
        if (parent is null) builtRoot = node;
        {
            // Components are added one by one so each field set goes to the instance it describes.
            if (types.Contains(typeof(RectTransform)) || types.Any(t => typeof(IRequiresRect).IsAssignableFrom(t))) node.AddComponent(typeof(RectTransform));
            foreach (var (type, fields) in fieldSets)
            {
                var component = node.AddComponent(type);
                if (fields.ValueKind == JsonValueKind.Object) SetFields(component, fields, path);
                else if (fields.ValueKind != JsonValueKind.Undefined) throw new InvalidDataException($"{path}: \"fields\" of {type.Name} must be an object");
            }

            // Read only after the components are added, because the "rect" branch needs this to be
            // a RectTransform.
            var tr = node.Transform;
            // The cast cannot meet null: a JSON null is not an array, so Floats throws first. The
            // same holds for the other vectors below.
            if (e.TryGetProperty("position", out var pos)) tr.LocalPosition = (Vector3)Convert(pos, typeof(Vector3), path + ".position")!;
            if (e.TryGetProperty("euler", out var eu)) tr.LocalEulerAngles = (Vector3)Convert(eu, typeof(Vector3), path + ".euler")!;
            if (e.TryGetProperty("scale", out var sc)) tr.LocalScale = (Vector3)Convert(sc, typeof(Vector3), path + ".scale")!;
            if (e.TryGetProperty("rect", out var rect))
            {
                if (rect.ValueKind != JsonValueKind.Object || tr is not RectTransform rt) throw new InvalidDataException($"{path}: \"rect\" must be an object");
                foreach (var p in rect.EnumerateObject())
                {
                    if (!rectKeys.Contains(p.Name)) throw new InvalidDataException($"{path}: unknown rect property '{p.Name}'");
                    var v = (Vector2)Convert(p.Value, typeof(Vector2), $"{path}.rect.{p.Name}")!;
                    switch (p.Name)
                    {
                        case "anchorMin": rt.AnchorMin = v; break;
                        case "anchorMax": rt.AnchorMax = v; break;
                        case "pivot": rt.Pivot = v; break;
                        case "anchoredPosition": rt.AnchoredPosition = v; break;
                        case "sizeDelta": rt.SizeDelta = v; break;
                    }
                }
            }
            if (e.TryGetProperty("children", out var children))
            {
                if (children.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{path}: \"children\" must be an array");
                foreach (var child in children.EnumerateArray()) BuildNode(child, node.Transform, depth + 1, path);
            }
            // Applied last, once components, fields and children are in place. Without the
            // property the node keeps the state it was created with.
            if (e.TryGetProperty("active", out var active))
            {
                if (active.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new InvalidDataException($"{path}: \"active\" must be true or false");
                node.SetActive(active.GetBoolean());
            }
            return node;
        }
    }

    /// <summary>
    /// The root has no parent path, so its errors say "template" instead of starting with a blank.
    /// </summary>
    static string Where(string where) => where.Length == 0 ? "template" : where;

    /// <summary>
    /// Tries a property first, then a field, matching names with exact case and in document order.
    /// Setters run as usual, and an exception from one arrives wrapped in
    /// TargetInvocationException, which LoadAsset unwraps for its message.
    /// </summary>
    void SetFields(Component component, JsonElement fields, string path)
    {
        var type = component.GetType();
        foreach (var f in fields.EnumerateObject())
        {
            var where = $"{path}.{type.Name}.{f.Name}";
            var prop = type.GetProperty(f.Name, BindingFlags.Public | BindingFlags.Instance);
            // CanWrite is also true for a private or internal setter, hence the separate check
            // that the setter is public. Indexers are passed over because they would need an
            // argument.
            if (prop is { CanWrite: true } && prop.SetMethod is { IsPublic: true } && prop.GetIndexParameters().Length == 0)
            {
                prop.SetValue(component, Convert(f.Value, prop.PropertyType, where));
                continue;
            }
            var field = type.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
            // Refuses readonly fields and constants, which then end in the error below.
            if (field is { IsInitOnly: false, IsLiteral: false })
            {
                field.SetValue(component, Convert(f.Value, field.FieldType, where));
                continue;
            }
            throw new InvalidDataException($"{where}: {type.Name} has no settable field '{f.Name}'");
        }
    }

    /// <summary>
    /// Picks the conversion by the exact target type, not by the JSON kind. Null is accepted for
    /// nullable values, strings, textures, sprites and clips; elsewhere it fails.
    /// </summary>
    object? Convert(JsonElement v, Type target, string where)
    {
        var nullable = Nullable.GetUnderlyingType(target);
        if (nullable is not null) { if (v.ValueKind == JsonValueKind.Null) return null; target = nullable; }
        try
        {
            if (target == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.GetString();
            if (target == typeof(bool)) return v.GetBoolean();
            if (target == typeof(int)) return v.GetInt32();
            if (target == typeof(float)) return v.GetSingle();
            if (target == typeof(double)) return v.GetDouble();
            // TryParse also accepts numbers in text, so "99" would parse for any int-based enum;
            // IsDefined then rejects values the enum does not declare.
            if (target.IsEnum)
                return Enum.TryParse(target, v.GetString(), ignoreCase: false, out var ev) && Enum.IsDefined(target, ev!) ? ev : throw new InvalidDataException($"{where}: '{v}' is not a {target.Name}");
            if (target == typeof(Vector2)) { var a = Floats(v, 2, where); return new Vector2(a[0], a[1]); }
            if (target == typeof(Vector3)) { var a = Floats(v, 3, where); return new Vector3(a[0], a[1], a[2]); }
            if (target == typeof(Vector4)) { var a = Floats(v, 4, where); return new Vector4(a[0], a[1], a[2], a[3]); }
            // Rotations are written as three Euler angles, not four quaternion components.
            if (target == typeof(Quaternion)) { var a = Floats(v, 3, where); return Quat.Euler(new Vector3(a[0], a[1], a[2])); }
            if (target == typeof(Color))
            {
                if (v.ValueKind == JsonValueKind.String)
                    return Color.TryParseHtml(v.GetString(), out var c) ? c : throw new InvalidDataException($"{where}: '{v.GetString()}' is not a colour");
                // The array form needs all four numbers; three are refused.
                var a = Floats(v, 4, where);
                return new Color(a[0], a[1], a[2], a[3]);
            }
            if (target == typeof(Texture2D)) return v.ValueKind == JsonValueKind.Null ? null : Texture(Path(v, where), where);
            if (target == typeof(Sprite))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                var p = Path(v, where);
                // The prefix keeps kinds apart in the one cache: a picture used as a sprite has
                // both a "sprite:" and a "texture:" entry, and both objects go into made.
                var key = "sprite:" + p;
                if (assets.TryGetValue(key, out var s)) return s;
                var sprite = Sprite.Create(Texture(p, where), 100f, System.IO.Path.GetFileNameWithoutExtension(p));
                assets[key] = sprite;
                made.Add(sprite);
                return sprite;
            }
            if (target == typeof(AudioClip))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                var p = Path(v, where);
                var key = "audio:" + p;
                if (assets.TryGetValue(key, out var a)) return a;
                if (!archive.TryGet(p, out var bytes)) throw new InvalidDataException($"{where}: no sound '{p}' in the bundle");
                var clip = AudioClip.Decode(bytes, System.IO.Path.GetFileNameWithoutExtension(p)) ?? throw new InvalidDataException($"{where}: '{p}' is not a readable sound");
                assets[key] = clip;
                made.Add(clip);
                return clip;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // JsonElement getters throw these for a wrong kind or an unfit number, such as 1.5 for
            // an int. Rewrapping adds the field's path; the InvalidDataExceptions thrown above
            // already carry it and pass the filter untouched.
            throw new InvalidDataException($"{where}: {e.Message}");
        }
        throw new InvalidDataException($"{where}: fields of type {target.Name} cannot be set from a bundle");
    }

    /// <summary>
    /// Caches only after decoding succeeds. When decoding gives null, the picture's size is read
    /// just to choose between the "too large" and "not readable" messages.
    /// </summary>
    Texture2D Texture(string p, string where)
    {
        var key = "texture:" + p;
        if (assets.TryGetValue(key, out var t)) return (Texture2D)t;
        if (!archive.TryGet(p, out var bytes)) throw new InvalidDataException($"{where}: no picture '{p}' in the bundle");
        var tex = Texture2D.FromImage(bytes, System.IO.Path.GetFileNameWithoutExtension(p))
                  ?? throw new InvalidDataException(ImageCodec.ReadSize(bytes) is { } size && ImageCodec.SizeProblem(size.Width, size.Height) is { } tooLarge
                      ? $"{where}: '{p}' is too large a picture ({tooLarge})"
                      : $"{where}: '{p}' is not a readable picture");
        assets[key] = tex;
        made.Add(tex);
        return tex;
    }

    /// <summary>
    /// Normalising first gives equal paths one cache key: "./images//bg.png" becomes
    /// "images/bg.png". Within this class the name hides System.IO.Path, which is why that one is
    /// written in full.
    /// </summary>
    static string Path(JsonElement v, string where) =>
        BundleArchive.Normalise(v.GetString() ?? "") ?? throw new InvalidDataException($"{where}: '{v}' points outside the bundle");

    /// <summary>
    /// The length must match exactly, so callers can index up to count - 1. An element that is not
    /// a number throws from GetSingle and is given its path by Convert.
    /// </summary>
    static float[] Floats(JsonElement v, int count, string where)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw new InvalidDataException($"{where}: expected an array of {count} numbers");
        var a = new float[count];
        int i = 0;
        foreach (var x in v.EnumerateArray()) a[i++] = x.GetSingle();
        return a;
    }
}
