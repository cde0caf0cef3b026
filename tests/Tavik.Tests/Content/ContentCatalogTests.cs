/*
 * Tests ContentCatalog.Load on small content folders that each test writes for itself. JSON and
 * pictures go in through the ContentFolder helper, the catalog is loaded from the folder's root,
 * and the assertions read the resulting assets, the pictures they hold or the text of the reported
 * problems. GoodCatalog and Good() are the valid set many tests share, some adding or replacing a
 * file before the load. A load checks the JSON and that the named files exist, but pictures are
 * made only on first use, so a picture that cannot be drawn shows up later, in Validate or when it
 * is measured.
 */
using System.Numerics;
using Loom;
using Tavik._2D;
using Tavik.Scriptables;

namespace Tavik.Tests.Content;

public class ContentCatalogTests : IDisposable
{
    readonly Engine engine = Engine.Create(new ManualClock());
    readonly ContentFolder folder = new();

    public void Dispose()
    {
        engine.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Covers the forms an entry can take. A sprite is a path, or an object with a path and an
    /// origin. A colour is hex text or a list of numbers. A library category is an object of
    /// labels, where null means a label without a picture, or a folder path whose files become the
    /// labels. PeopleItems refers to other assets by their names, so those have to be resolved
    /// across the catalog.
    /// </summary>
    const string GoodCatalog = """
        [
          { "kind": "DressUpItems", "name": "HeadgearItems", "items": [
              { "key": "clothes0", "sprites": ["art/none.svg"] },
              { "key": "clothes1", "sprites": ["art/hat.svg", { "path": "art/hat.svg", "origin": [300, 540] }],
                "adsLock": true, "eventName": "Click_hat", "offset": [4, -2], "scale": [0.8, 0.8, 1], "weight": 2 }
          ] },
          { "kind": "ScriptableColorDictionary", "name": "bodyColors", "entries": { "clothes1": "#FFE3D3", "clothes2": [1, 0.5, 0.25] } },
          { "kind": "Colors", "name": "HairColors", "items": ["#C0487A", "#00000080"] },
          { "kind": "ScriptableStringDictionary", "name": "Suit1", "entries": { "SetHeadgear": "clothes1", "SetBody": "clothes2" } },
          { "kind": "ScriptableAssetDictionary", "name": "PeopleItems", "entries": { "HeadgearItems": "HeadgearItems", "Colours": "HairColors" } },
          { "kind": "SpriteLibrary", "name": "PlayerLibrary", "origin": [300, 540], "categories": {
              "Headgear0": { "clothes0": null, "clothes1": "art/hat.svg" },
              "Headgear1": "art/hat1/"
          } }
        ]
        """;

    /// <summary>
    /// The four numbers are x, y, width and height on the canvas, with y measured from the top. The
    /// first picture in art/hat1 has the fill "none", so it is a valid file that draws nothing.
    /// </summary>
    ContentFolder Good() => folder
        .With("data/catalog.json", GoodCatalog)
        .WithSvgRect("art/none.svg", 280, 480, 40, 40, "#B8A4FF")
        .WithSvgRect("art/hat.svg", 250, 100, 100, 100)
        .WithSvgRect("art/hat1/clothes0.svg", 0, 0, 1, 1, "none")
        .WithSvgRect("art/hat1/clothes1.svg", 260, 80, 80, 40);

    [Fact]
    public void A_good_file_gives_the_assets_it_describes()
    {
        var catalog = ContentCatalog.Load(Good().Root);

        var hats = catalog.Get<DressUpItems>("HeadgearItems")!;
        Assert.Equal(new[] { "clothes0", "clothes1" }, hats.ToList().Select(i => i.key));
        var hat = hats.Get(1);
        // These values are set in the file's second item; the first item leaves them out and so
        // shows the defaults.
        Assert.Equal((true, "Click_hat", new Vector2(4, -2), new Vector3(0.8f, 0.8f, 1), 2f),
            (hat.adsLock, hat.eventName, hat.offset, hat.scale, hat.weight));
        Assert.Equal(2, hat.sprites.Length);
        Assert.All(hat.sprites, s => Assert.NotNull(s));
        Assert.Equal(Vector3.One, hats.Get(0).scale);

        Assert.Equal(Color.Hex("#FFE3D3"), catalog.Get<ScriptableColorDictionary>("bodyColors")!.Get("clothes1"));
        // Three numbers are enough for a colour: the missing alpha becomes 1.
        Assert.Equal(new Color(1, 0.5f, 0.25f, 1), catalog.Get<ScriptableColorDictionary>("bodyColors")!.Get("clothes2"));
        Assert.Equal(new[] { Color.Hex("#C0487A"), Color.Hex("#00000080") }, catalog.Get<Colors>("HairColors")!.ToList());
        // Suits are applied in stored order.
        Assert.Equal(new[] { "SetHeadgear", "SetBody" }, catalog.Get<ScriptableStringDictionary>("Suit1")!.dict.Keys);

        var people = catalog.Get<ScriptableAssetDictionary>("PeopleItems")!;
        // An entry resolves to the very asset in the catalog, not to a copy, so a change made
        // through one is seen through the other.
        Assert.Same(hats, people.Get("HeadgearItems"));
        Assert.IsNotType<DressUpItems>(people.Get("Colours"));

        var library = catalog.Get<SpriteLibraryAsset>("PlayerLibrary")!;
        // A label stored with null still exists. Callers have to tell "no such label" from
        // "nothing to draw" with HasLabel, since GetSprite gives null here.
        Assert.True(library.HasLabel("Headgear0", "clothes0"));
        Assert.Null(library.GetSprite("Headgear0", "clothes0"));
        // The labels of a folder category are the file names without their extension:
        // art/hat1/clothes0.svg gives clothes0.
        Assert.Equal(new[] { "clothes0", "clothes1" }, library.GetCategoryLabelNames("Headgear1"));
        Assert.Equal("HeadgearItems", hats.Name);
        // The source is given relative to the content root, in the same form the problem messages
        // use.
        Assert.Equal("data/catalog.json", catalog.SourceOf("HeadgearItems"));
    }

    [Fact]
    public void A_layer_is_cropped_to_what_it_draws_and_keeps_its_place_on_the_canvas()
    {
        var catalog = ContentCatalog.Load(Good().Root);
        var hat = catalog.Get<SpriteLibraryAsset>("PlayerLibrary")!.GetSprite("Headgear0", "clothes1")!;
        // The texture area is just the 100 by 100 rectangle that was drawn, not the full canvas of
        // 600 by 1000.
        Assert.Equal(new Rect(0, 0, 100, 100), hat.Rect);
        Assert.Equal(128f, hat.PixelsPerUnit);
        // canvas x 250..350, y 100..200 (down) with the origin at (300, 540): world x -50..50, y 340..440 units of 1/128
        var b = hat.Bounds;
        Assert.Equal(-50 / 128f, b.xMin, 3);
        Assert.Equal(50 / 128f, b.xMax, 3);
        // Canvas y grows downwards and world y upwards, so the bottom edge is 540 - 200 = 340 and
        // the top edge is 540 - 100 = 440.
        Assert.Equal(340 / 128f, b.yMin, 3);
        Assert.Equal(440 / 128f, b.yMax, 3);

        // A list picture keeps the whole canvas the art frames it in.
        var icon = catalog.Get<DressUpItems>("HeadgearItems")!.Get(1).sprites[0]!;
        Assert.Equal((new Vector2(0.5f, 0.5f), new Rect(0, 0, 600, 1000)), (icon.Pivot, icon.Rect));
        // This point lies outside the hat's rectangle, so it must stay fully transparent.
        Assert.Equal(0, icon.Texture.GetPixel32(50, 50).a);
        // The point is inside the hat, which spans x 250 to 350 and y 100 to 200. Rows count from
        // the top here: counted from the bottom, row 150 would miss the hat.
        var px = icon.Texture.GetPixel32(300, 150);
        Assert.Equal(((byte)0xFF, (byte)0x8F, (byte)0xB1, (byte)255), (px.r, px.g, px.b, px.a));
    }

    [Fact]
    public void Pictures_follow_the_art_scale_and_only_the_last_two_scales_are_kept()
    {
        var catalog = ContentCatalog.Load(Good().Root);
        var hat = catalog.Get<SpriteLibraryAsset>("PlayerLibrary")!.GetSprite("Headgear0", "clothes1")!;
        var size = hat.Size;
        var atOne = hat.Texture;
        Assert.Equal(100, atOne.Width);
        var kept = new Dictionary<float, Texture2D>();
        // Scale 1.5 gives a texture 150 pixels wide and scale 2 gives 200, while Size stays the
        // same, so a sharper picture does not change the layout.
        foreach (float pixels in new[] { 1.5f, 2f })
        {
            RenderPipeline.SetPixelScale(pixels);
            kept[pixels] = hat.Texture;
            Assert.Equal((int)(100 * pixels), hat.Texture.Width);
            Assert.Equal(size, hat.Size);
        }
        // The third scale lets the first go at the end of the frame; the two since are kept and found again.
        engine.StepFrames(1, 1 / 60f);
        Assert.True(atOne.IsDestroyed);
        // Going back to 1.5 must find the texture kept from the loop; a newly drawn one would fail
        // the check for the same object.
        RenderPipeline.SetPixelScale(1.5f);
        Assert.Same(kept[1.5f], hat.Texture);
        // Three scales have been drawn by now and the first was let go, which leaves two.
        Assert.Equal(2, catalog.Sprites.MadeCount);
        Assert.False(kept[2f].IsDestroyed);
    }

    [Fact]
    public void Library_pictures_wait_for_first_use_and_are_made_once()
    {
        var library = ContentCatalog.Load(Good().Root).Get<SpriteLibraryAsset>("PlayerLibrary")!;
        // Loading the catalog makes no library picture. The first GetSprite makes it, and later
        // calls return the same object.
        Assert.False(library.IsLoaded("Headgear1", "clothes1"));
        var first = library.GetSprite("Headgear1", "clothes1");
        Assert.True(library.IsLoaded("Headgear1", "clothes1"));
        Assert.Same(first, library.GetSprite("Headgear1", "clothes1"));
    }

    [Fact]
    public void Registered_assets_are_found_by_name_as_resources_and_addresses()
    {
        var catalog = ContentCatalog.Load(Good().Root);
        // Resources and Addressables are static lookups that get the catalog's assets through this
        // call, so it has to come before them.
        catalog.Register();
        Assert.Same(catalog.Get<DressUpItems>("HeadgearItems"), Resources.Load<DressUpItems>("HeadgearItems"));
        Assert.True(Addressables.Exists("bodyColors"));
        var handle = Addressables.LoadAssetAsync<ScriptableColorDictionary>("bodyColors");
        // The load is asynchronous, so the engine has to run some frames before the status is
        // read.
        engine.StepFrames(2);
        Assert.Equal(AsyncOperationStatus.Succeeded, handle.Status);
    }

    [Fact]
    public void Text_files_and_draw_settings_load_by_key()
    {
        // The text file starts with a byte order mark, which must not appear in Text. The .bytes
        // file is compared byte by byte instead.
        folder.With("data/notes/credits.txt", "\uFEFFThanks to the testers")
            .With("data/notes/table.bytes", "AB")
            .WithSvgRect("art/glow.svg", 0, 0, 600, 1000, "#FFFFFF")
            .With("data/assets.json", """
                [
                  { "kind": "ScriptableTextAssetDictionary", "name": "Notes", "entries": { "credits": "data/notes/credits.txt", "table": "data/notes/table.bytes", "none": null } },
                  { "kind": "ScriptableMaterialDictionary", "name": "Looks", "entries": {
                      "glow": { "blend": "Additive", "color": "#FF8FB180", "texture": "art/glow.svg" },
                      "plain": { },
                      "none": null } }
                ]
                """);
        var catalog = ContentCatalog.Load(folder.Root);

        var notes = catalog.Get<ScriptableTextAssetDictionary>("Notes")!;
        Assert.Equal(("credits", "Thanks to the testers"), (notes.Get("credits")!.Name, notes.Get("credits")!.Text));
        Assert.Equal(new byte[] { (byte)'A', (byte)'B' }, notes.Get("table")!.Bytes.ToArray());
        Assert.Null(notes.Get("none"));

        var looks = catalog.Get<ScriptableMaterialDictionary>("Looks")!;
        var glow = looks.Get("glow")!;
        Assert.Equal(("glow", BlendMode.Additive, Color.Hex("#FF8FB180")), (glow.Name, glow.Blend, glow.Color));
        Assert.NotNull(glow.MainTexture);
        // An empty object is a material with the defaults: Alpha blending, white and no texture. A
        // null entry is different and gives no material at all.
        var plain = looks.Get("plain")!;
        Assert.Equal((BlendMode.Alpha, Color.white), (plain.Blend, plain.Color));
        Assert.Null(plain.MainTexture);
        Assert.Null(looks.Get("none"));
    }

    [Fact]
    public void The_default_configuration_file_becomes_a_string_dictionary()
    {
        // The object has no "kind" and no "name". The file is recognised as it stands: its fields
        // become the entries, and the asset is called DefaultConfig.
        folder.With("data/DefaultConfig.json", """{ "LumiraSuitShow": "2,0", "AppOpenInterval": "50" }""");
        var config = ContentCatalog.Load(folder.Root).Get<ScriptableStringDictionary>("DefaultConfig")!;
        Assert.Equal("2,0", config.Get("LumiraSuitShow"));
    }

    /// <summary>
    /// The frame for one list of items, so a test spells out just the item it is about. It is a
    /// plain raw string, so the JSON braces need no escaping.
    /// </summary>
    const string Item = """{ "kind": "DressUpItems", "name": "HatItems", "items": [ ITEM ] }""";

    /// <summary>
    /// Replace is case-sensitive, so the "Items" in the kind and the name is left alone and just
    /// the ITEM placeholder changes. The text put in may hold several items separated by commas.
    /// </summary>
    static string WithItem(string item) => Item.Replace("ITEM", item);

    /// <summary>
    /// Builds the other list format, which has a slot and categories in place of a kind. Each of
    /// its items needs "layers" with an entry for each category, here Headgear and HeadgearBack;
    /// null is allowed as a value, but a missing or an extra category is a problem.
    /// </summary>
    static string ArtList(string item) =>
        """{ "name": "HeadgearItems", "slot": "SetHeadgear", "categories": ["Headgear", "HeadgearBack"], "items": [ ITEM ] }""".Replace("ITEM", item);

    /// <summary>
    /// Each row pairs the JSON of data/bad.json with text the error must contain. A full message
    /// leads from the outside in: the file, the asset, the item's index and key, then the field, as
    /// in "data/bad.json: HatItems[0] (key 'clothes1').sprites[0]". Rows about a missing name or
    /// key show what the message falls back to when that part is not known. Some rows leave out the
    /// beginning, which works because the test looks for a part of the message. Changing the
    /// wording of a problem means changing its row here.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { """{ "kind": "Colors", "name": "HairColors", "items": [ "#FFFFFF", """, "data/bad.json: not valid JSON (line" },
        { """{ "kind": "Hats", "name": "HatItems" }""", "data/bad.json: HatItems: unknown kind 'Hats'" },
        { """{ "buttons": { "undo": "art/ui/missing.svg" } }""", "data/bad.json: buttons.undo: 'art/ui/missing.svg' not found in the content folder" },
        { ArtList("""{ "key": "clothes1", "sprites": ["art/hat.svg"], "layers": { "Headgear": "art/hat.svg" } }"""),
            "data/bad.json: HeadgearItems[0] (key 'clothes1').layers: no entry for category 'HeadgearBack'" },
        { ArtList("""{ "key": "clothes1", "sprites": ["art/hat.svg"], "layers": { "Headgear": null, "HeadgearBack": null, "Hat": null } }"""),
            "HeadgearItems[0] (key 'clothes1').layers['Hat']: 'Hat' is not one of the list's categories" },
        { ArtList("""{ "key": "clothes1", "sprites": ["art/hat.svg"] }"""), "HeadgearItems[0] (key 'clothes1'): missing \"layers\"" },
        { """{ "kind": "Colors", "items": [] }""", "data/bad.json: missing \"name\"" },
        { WithItem("""{ "key": "clothes1", "sprites": ["art/missing.svg"] }"""),
            "data/bad.json: HatItems[0] (key 'clothes1').sprites[0]: picture 'art/missing.svg' not found" },
        { WithItem("""{ "key": "clothes1", "sprites": ["../outside.svg"] }"""),
            "data/bad.json: HatItems[0] (key 'clothes1').sprites[0]: picture '../outside.svg' not found" },
        { WithItem("""{ "key": "clothes1", "sprites": ["art/hat.txt"] }"""), "'art/hat.txt' is not an .svg, .png or .jpg picture" },
        { WithItem("""{ "sprites": ["art/hat.svg"] }"""), "data/bad.json: HatItems[0]: missing \"key\"" },
        { WithItem("""{ "key": "clothes1", "sprites": [] }"""), "HatItems[0] (key 'clothes1'): \"sprites\" is empty" },
        { WithItem("""{ "key": "clothes1", "sprites": ["art/hat.svg"], "adslock": true }"""), "HatItems[0] (key 'clothes1'): unknown field \"adslock\"" },
        { WithItem("""{ "key": "clothes1", "sprites": ["art/hat.svg"], "adsLock": "yes" }"""), "HatItems[0] (key 'clothes1').adsLock: expected true or false" },
        { WithItem("""{ "key": "clothes1", "sprites": ["art/hat.svg"] }, { "key": "clothes1", "sprites": ["art/hat.svg"] }"""),
            "HatItems[1] (key 'clothes1'): the key is also used by item 0" },
        { """{ "kind": "ScriptableColorDictionary", "name": "bodyColors", "entries": { "clothes1": "#GGG" } }""",
            "data/bad.json: bodyColors['clothes1']: '#GGG' is not a colour" },
        { """{ "kind": "Vector2s", "name": "Spots", "items": [ [1, 2, 3] ] }""", "data/bad.json: Spots[0]: expected [x, y]" },
        { """{ "kind": "ScriptableTextAssetDictionary", "name": "Notes", "entries": { "a": "../outside.txt" } }""",
            "data/bad.json: Notes['a']: file '../outside.txt' not found in the content folder" },
        { """{ "kind": "ScriptableMaterialDictionary", "name": "Looks", "entries": { "a": { "blend": "Multiply" } } }""",
            "data/bad.json: Looks['a'].blend: 'Multiply' is not a blend mode (Alpha, Additive, Opaque)" },
        { """{ "kind": "ScriptableMaterialDictionary", "name": "Looks", "entries": { "a": { "texture": "art/none.svg" } } }""",
            "data/bad.json: Looks['a'].texture: picture 'art/none.svg' not found" },
        { """{ "kind": "ScriptableMaterialDictionary", "name": "Looks", "entries": { "a": { "shader": "x" } } }""",
            "data/bad.json: Looks['a']: unknown field \"shader\"" },
        { """{ "kind": "ScriptableAssetDictionary", "name": "PeopleItems", "entries": { "HatItems": "Nope" } }""",
            "data/bad.json: PeopleItems['HatItems']: no asset named 'Nope'" },
        { """{ "kind": "SpriteLibrary", "name": "PlayerLibrary", "categories": { "Hat0": { "clothes1": "art/none.svg" } } }""",
            "data/bad.json: PlayerLibrary category 'Hat0' label 'clothes1': picture 'art/none.svg' not found" },
        { """{ "kind": "SpriteLibrary", "name": "PlayerLibrary", "categories": { "Hat0": "art/nofolder/" } }""",
            "data/bad.json: PlayerLibrary category 'Hat0': folder 'art/nofolder/' not found" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_fails_the_load_naming_the_file_and_the_entry(string json, string expected)
    {
        // The hat picture exists so that a row fails for its intended reason and not for a missing
        // file. The .txt file exists too, so that row tests the extension. art/none.svg is left
        // out on purpose, as several rows need a picture that is not there.
        folder.WithSvgRect("art/hat.svg", 250, 100, 100, 100)
            .With("art/hat.txt", "hat")
            .With("art/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=")
            .With("data/bad.json", json);
        var e = Assert.Throws<ContentLoadException>(() => ContentCatalog.Load(folder.Root));
        // Compares a part only, because the message can hold more, such as the parser's position
        // in broken JSON.
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The rows cover a value that is neither a list nor an object, a colour with two numbers, and
    /// hex text with five digits. A list entry is named by its index and an object entry by its
    /// key.
    /// </summary>
    [Theory]
    [InlineData("""{ "hairColors": 3 }""", "data/palettes.json: hairColors: expected a list or an object of colours or texts")]
    [InlineData("""{ "hairColors": ["#FFF", [1, 0]] }""", "data/palettes.json: hairColors[1]: expected a colour")]
    [InlineData("""{ "bodyColors": { "clothes1": "#12345" } }""", "data/palettes.json: bodyColors['clothes1']: '#12345' is not a colour")]
    public void A_bad_palette_is_named(string json, string expected)
    {
        // The JSON has no "kind"; the file name palettes.json is what selects this format.
        folder.With("data/palettes.json", json);
        var e = Assert.Throws<ContentLoadException>(() => ContentCatalog.Load(folder.Root));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_problem_of_a_load_is_reported_together()
    {
        // The asset in a.json has an unknown kind, so it does not claim the name A. The first real
        // A is in b.json, and c.json is the duplicate, which makes two problems and not three.
        folder.With("data/a.json", """{ "kind": "Hats", "name": "A" }""")
            .With("data/b.json", """{ "kind": "Colors", "name": "A", "items": ["#FFF"] }""")
            .With("data/c.json", """{ "kind": "Colors", "name": "A", "items": ["#000"] }""");
        // The load does not stop at the first problem: it goes through the files and throws one
        // exception that carries them all.
        var e = Assert.Throws<ContentLoadException>(() => ContentCatalog.Load(folder.Root));
        Assert.Equal(2, e.Problems.Count);
        Assert.Contains("data/c.json: asset 'A' is already defined in data/b.json", e.Problems);
    }

    [Fact]
    public void Validation_makes_every_picture_and_names_the_ones_that_fail()
    {
        // Both added pictures exist but cannot be drawn. The load still succeeds, since it does
        // not draw them. clothes2.svg needs no JSON entry, because it lies in the folder that
        // makes up the Headgear1 category.
        Good().With("art/hat1/clothes2.svg", "<svg").With("art/broken.svg", "not svg at all")
            .With("data/more.json", WithItem("""{ "key": "clothes1", "sprites": ["art/broken.svg"] }"""));
        var catalog = ContentCatalog.Load(folder.Root);
        using var log = new LogCapture();
        // Ordinal order fixes the positions for the checks below: data/catalog.json sorts before
        // data/more.json.
        var problems = catalog.Validate().Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, problems.Count);
        Assert.StartsWith("data/catalog.json: PlayerLibrary category 'Headgear1' label 'clothes2': 'art/hat1/clothes2.svg': ", problems[0]);
        Assert.StartsWith("data/more.json: HatItems[0] (key 'clothes1').sprites[0]: 'art/broken.svg': ", problems[1]);
        // Validate works by making the pictures, so the good ones stay loaded afterwards.
        Assert.True(catalog.Get<SpriteLibraryAsset>("PlayerLibrary")!.IsLoaded("Headgear1", "clothes1"));
        // A picture that cannot be made draws nothing, and says why once in the log.
        var broken = catalog.Get<DressUpItems>("HatItems")!.Get(0).sprites[0]!;
        // A failed picture still has a small valid area of 1 by 1, so code that measures it keeps
        // working.
        Assert.Equal(new Rect(0, 0, 1, 1), broken.Rect);
        // One error for each of the two failed pictures. Measuring the broken one again above adds
        // no third.
        Assert.Equal(2, log.Of(LogType.Error).Count());
    }

    [Fact]
    public void The_check_names_a_picture_that_refers_outside_itself()
    {
        // Written after Good(), so it replaces the valid hat picture at the same path. The image
        // element points at a file outside the SVG, which makes the picture be refused instead of
        // the reference being read.
        Good().With("art/hat.svg", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 600 1080'><image width='10' height='10' href='file:///etc/hostname'/></svg>");
        var problems = ContentCatalog.Load(folder.Root).Validate();
        Assert.NotEmpty(problems);
        // Several entries use this picture, so the number of problems is left open and each one is
        // checked for the reason.
        Assert.All(problems, p => Assert.Contains("'art/hat.svg': SVG refused: it refers to 'file:///etc/hostname' outside itself", p));
    }

    [Fact]
    public void List_pictures_are_made_when_first_measured_or_drawn()
    {
        var catalog = ContentCatalog.Load(Good().Root);
        var icon = catalog.Get<DressUpItems>("HeadgearItems")!.Get(1).sprites[0]!;
        Assert.False(icon.IsMade);
        // Reading the texture is what makes the picture. The width is 600 and not 100, because a
        // list picture keeps the full canvas instead of being cropped.
        Assert.Equal(600, icon.Texture.Width);
        Assert.True(icon.IsMade);
    }
}
