/*
 * Loads zip bundles of JSON templates, pictures and sounds through AssetBundle and checks what
 * comes out, for good and for broken input. Small files are built in memory, written by Zip into a
 * temporary directory, and loaded with engine.Run, which hands the async result back to the test.
 * Broken input is expected to give null plus a logged error, not an exception, so those tests open
 * a LogCapture before the failing call. AssetBundle.Limits is static state shared with other code,
 * so it is saved on construction and put back in Dispose.
 */
using System.IO.Compression;
using System.Text;
using Loom.Tests.Audio;
using Loom.Tests.Support;

namespace Loom.Tests.Bundles;

public sealed class AssetBundleTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly string dir = Directory.CreateTempSubdirectory("loom-bundle-").FullName;
    /// <summary>
    /// Field initialisers run before the test body, so this holds the limits as they were before a
    /// test replaced them.
    /// </summary>
    readonly AssetBundleLimits limits = AssetBundle.Limits;

    public void Dispose()
    {
        AssetBundle.Limits = limits;
        engine.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// 4 × 2 pixels need exactly 8 colours. The uneven sides let a test notice swapped width and
    /// height.
    /// </summary>
    static readonly byte[] Png = ImageCodec.EncodePng(4, 2, Enumerable.Repeat(new Color32(255, 0, 0, 255), 8).ToArray());
    /// <summary>
    /// One pixel wider than the 8192 limit quoted in BadTemplates. A height of 1 keeps the picture
    /// tiny in memory, so the side length is what gets it refused.
    /// </summary>
    static readonly byte[] WidePng = ImageCodec.EncodePng(8193, 1, new Color32[8193]);
    /// <summary>
    /// 800 silent samples, the count the loading test reads back from the clip.
    /// </summary>
    static readonly byte[] Wav = WavBuilder.Build(1, 1, 8000, 16, WavBuilder.Pcm16(new short[800]));

    /// <summary>
    /// A root with two children that covers the main template features. Click starts inactive and
    /// Badge has a "rect", which should give it a RectTransform. The logo is spelled once as
    /// "images/logo.png" and once as "./images/logo.png", so the shared-sprite check also proves
    /// that paths are normalised before lookup.
    /// </summary>
    const string Panel = """
    {
      "name": "NewGamePanel", "position": [0, 1, 0], "scale": [2, 2, 1],
      "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "images/logo.png", "Color": "#FF8FB1" } } ],
      "children": [
        { "name": "Click", "active": false, "components": [ { "type": "AudioSource", "fields": { "clip": "audio/click.wav", "volume": 0.5, "loop": true } } ] },
        { "name": "Badge", "rect": { "anchorMin": [0, 1], "sizeDelta": [40, 20] },
          "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "./images/logo.png", "FlipX": true } } ] }
      ]
    }
    """;

    /// <summary>
    /// Entry names go in exactly as given, which is how the bad archives get names like
    /// "../evil.json". An entry's stream must be closed before the next entry is created, because a
    /// zip in Create mode allows one open entry at a time. The archive is completed when the method
    /// returns and disposes it. Create mode refuses an existing file, so a test must not reuse a
    /// name.
    /// </summary>
    string Zip(string name, params (string path, byte[] data)[] entries)
    {
        var path = Path.Combine(dir, name);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (p, data) in entries)
        {
            using var s = zip.CreateEntry(p).Open();
            s.Write(data);
        }
        return path;
    }

    static (string, byte[]) Text(string path, string text) => (path, Encoding.UTF8.GetBytes(text));

    string GoodBundle() => Zip("newgamepanel", Text("NewGamePanel.json", Panel), ("images/logo.png", Png), ("audio/click.wav", Wav));

    [Fact]
    public void A_template_with_its_pictures_and_sounds_loads_and_instantiates()
    {
        var bundle = engine.Run(AssetBundle.LoadFromFileAsync(GoodBundle()));
        Assert.NotNull(bundle);
        // An asset is named after its JSON entry without the extension. The "name" inside the JSON
        // names the node: the bad templates load as 'Bad' while their root is called X.
        Assert.Equal(new[] { "NewGamePanel" }, bundle!.GetAllAssetNames());

        var template = engine.Run(bundle.LoadAssetAsync("NewGamePanel"));
        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);
        var sprite = template.GetComponent<SpriteRenderer>()!;
        Assert.Equal((4, 2), (sprite.Sprite!.Texture.Width, sprite.Sprite.Texture.Height));
        Assert.Equal(Color.Hex("#FF8FB1"), sprite.Color);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), template.Transform.LocalScale);

        var click = template.Transform.GetChild(0).Node;
        Assert.False(click.ActiveSelf);
        var source = click.GetComponent<AudioSource>()!;
        Assert.Equal((0.5f, true, 800), (source.volume, source.loop, source.clip!.samples));

        var badge = template.Transform.GetChild(1);
        Assert.IsType<RectTransform>(badge);
        Assert.Same(sprite.Sprite, badge.Node.GetComponent<SpriteRenderer>()!.Sprite); // one picture, shared

        var instance = LoomObject.Instantiate(template);
        Assert.False(instance.IsTemplate);
        // The async and the plain load return the same object, so a template is built once per
        // bundle, and instantiating it doesn't replace it.
        Assert.Same(template, bundle.LoadAsset("NewGamePanel"));

        // With false, the bundle stops handing out assets but leaves loaded templates alive.
        bundle.Unload(false);
        Assert.True(LoomObject.IsAlive(template));
        Assert.Null(bundle.LoadAsset("NewGamePanel"));
    }

    [Fact]
    public void Unloading_with_loaded_objects_destroys_the_templates_but_not_the_instances()
    {
        var bundle = (engine.Run(AssetBundle.LoadFromFileAsync(GoodBundle())))!;
        var template = bundle.LoadAsset("NewGamePanel")!;
        var texture = template.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        var instance = LoomObject.Instantiate(template);
        // With true, the template and its texture are destroyed within the call: no frame is
        // stepped before the checks.
        bundle.Unload(true);
        Assert.True(template.IsDestroyed);
        Assert.True(texture.IsDestroyed);
        Assert.True(LoomObject.IsAlive(instance));
    }

    /// <summary>
    /// Label, entries and a fragment of the expected error. The last two rows depend on the limits
    /// set in the test: 5000 bytes against 4096, and 9 entries against 8. The 5000 zeros deflate to
    /// far less than 4096 bytes, so the limit has to count the unpacked size.
    /// </summary>
    public static TheoryData<string, (string, byte[])[], string> BadArchives => new()
    {
        { "entry climbing out", new[] { Text("../evil.json", "{}") }, "outside the bundle" },
        { "absolute entry", new[] { Text("/etc/evil.json", "{}") }, "outside the bundle" },
        { "backslash entry", new[] { Text("..\\evil.json", "{}") }, "outside the bundle" },
        { "oversized entry", new[] { ("big.png", new byte[5000]) }, "larger than 4096 bytes" },
        { "too many entries", Enumerable.Range(0, 9).Select(i => Text($"e{i}.json", "{}")).ToArray(), "more than the 8 allowed" },
    };

    [Theory]
    [MemberData(nameof(BadArchives))]
    public void A_bad_archive_fails_to_load_with_a_clear_error(string kind, (string, byte[])[] entries, string reason)
    {
        // Must be set before the load, since the size and count checks happen there.
        AssetBundle.Limits = new AssetBundleLimits { MaxEntryBytes = 4096, MaxEntries = 8 };
        var path = Zip("bad-" + kind.Replace(' ', '-'), entries);
        using var log = new LogCapture();
        Assert.Null(engine.Run(AssetBundle.LoadFromFileAsync(path)));
        Assert.True(log.Has(LogType.Error, reason), string.Join("\n", log.Lines));
    }

    [Fact]
    public void A_file_that_is_not_a_zip_or_is_missing_fails_cleanly()
    {
        var junk = Path.Combine(dir, "junk");
        File.WriteAllBytes(junk, Encoding.ASCII.GetBytes("definitely not a zip"));
        using var log = new LogCapture();
        Assert.Null(engine.Run(AssetBundle.LoadFromFileAsync(junk)));
        Assert.Null(engine.Run(AssetBundle.LoadFromFileAsync(Path.Combine(dir, "missing"))));
        // Exactly two errors, one per failed load, so neither failure is silent or reported twice.
        Assert.Equal(2, log.Lines.Count(l => l.type == LogType.Error && l.message.StartsWith("asset bundle")));
    }

    /// <summary>
    /// Label, JSON and a fragment of the expected error. In the last row the root already has a
    /// sprite and a child when "oops" turns up two levels down, so a partly built tree has to be
    /// thrown away.
    /// </summary>
    public static TheoryData<string, string, string> BadTemplates => new()
    {
        { "broken JSON", """{ "name": "X", "components": [ """, "is invalid" },
        { "array root", "[1, 2]", "must be a JSON object" },
        { "no name", """{ "components": [] }""", "needs a \"name\"" },
        { "unknown component type", """{ "name": "X", "components": [ { "type": "System.Diagnostics.Process" } ] }""", "'System.Diagnostics.Process' is not allowed" },
        { "unknown field", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Shader": "evil" } } ] }""", "no settable field 'Shader'" },
        { "wrong value", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Color": "plaid" } } ] }""", "'plaid' is not a colour" },
        { "missing picture", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "images/none.png" } } ] }""", "no picture 'images/none.png'" },
        { "picture outside", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "../../etc/passwd" } } ] }""", "points outside the bundle" },
        { "picture over the size limit", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "images/wide.png" } } ] }""", "'images/wide.png' is too large a picture (8193 × 1 pixels is over the limit of 8192 × 8192)" },
        { "bad child deep inside", """{ "name": "X", "components": [ { "type": "SpriteRenderer", "fields": { "Sprite": "images/logo.png" } } ], "children": [ { "name": "Y", "children": [ { "name": "Z", "oops": 1 } ] } ] }""", "unknown node property 'oops'" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_fails_with_a_clear_error_and_leaves_nothing_behind(string kind, string json, string reason)
    {
        // The same archive serves all rows. It loads even with a bad template and an oversized
        // picture inside, because those faults surface in LoadAsset.
        var path = Zip("tpl", Text("Bad.json", json), Text("Good.json", """{ "name": "Good" }"""), ("images/logo.png", Png), ("images/wide.png", WidePng));
        var bundle = (engine.Run(AssetBundle.LoadFromFileAsync(path)))!;
        using var log = new LogCapture();
        Assert.Null(bundle.LoadAsset("Bad"));
        var error = Assert.Single(log.Lines, l => l.type == LogType.Error);
        Assert.Contains("asset 'Bad' is invalid", error.message);
        Assert.Contains(reason, error.message);
        Assert.Null(Node.Find("X"));
        Assert.NotNull(bundle.LoadAsset("Good")); // the bundle itself is still usable
        // The label is there to tell the rows apart in test output; the discard keeps the analyser
        // from reporting an unused theory parameter.
        _ = kind;
    }
}
