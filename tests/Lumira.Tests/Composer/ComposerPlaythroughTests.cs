using System.Numerics;
using Loom;
using Lumira.Tests.Shell;
using static Lumira.Tests.Composer.ComposerWorld;

namespace Lumira.Tests.Composer;

/// <summary>
/// The main screen played through with player input on the drawing host: a character saved, placed with stickers
/// and a text box, every handle used, a sticker thrown away, the background changed, everything undone back to
/// the empty scene, then a photo and a share; and the scene shown again by a new run on the same data.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class ComposerPlaythroughTests : IDisposable
{
    readonly GpuFixture gpu;
    readonly string pictures = Path.Combine(Path.GetTempPath(), "lumira-pictures-" + Guid.NewGuid().ToString("N"));
    readonly string? previousPictures = Environment.GetEnvironmentVariable("LUMIRA_PICTURES_DIR");

    public ComposerPlaythroughTests(GpuFixture gpu)
    {
        this.gpu = gpu;
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", pictures);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("LUMIRA_PICTURES_DIR", previousPictures);
        try { Directory.Delete(pictures, recursive: true); } catch (IOException) { }
    }

    static Color32[] Frame(ComposerWorld w) => w.Run.Host.CaptureFrame()!.GetPixels32();

    static int Differing(Color32[] a, Color32[] b) => Enumerable.Range(0, a.Length).Count(i => !a[i].Equals(b[i]));

    static void Capture(ComposerWorld w, string name) => w.Play($"capture composer-{name}.png");

    [Fact]
    public void A_whole_scene_made_undone_photographed_and_shared_with_player_input_and_shown_again_after_a_restart()
    {
        var w = ComposerWorld.Headless(gpu);
        var data = w.Run.DataPath;
        try
        {
            w.Play("wait 0.3");
            // The gift countdown on the main screen ticks each second; held still so whole frames compare.
            DUParachuteTimer.instance!.Enabled = false;
            var empty = Frame(w);
            Capture(w, "01-empty");

            // A new character through the create-new entry and the loading overlay, dressed by taps and saved through
            // the save point, whose "yes" lands on the main screen.
            w.Play("tapnode PeopleItemsToggle\nwait 0.7\ntapnode creatPlayerBtn");
            w.Play("""
                waitnode FrontHairItemsToggle 10
                wait 0.5
                tapnode FrontHairItemsToggle
                wait 0.7
                tapnode FrontHairItems/3
                wait 0.2
                tapnode VestItemsToggle
                wait 0.7
                tapnode VestItems/3
                wait 0.2
                tapnode EyeItemsToggle
                wait 0.7
                tapnode EyeItems/4
                wait 0.2
                capture composer-01b-creator.png
                tapnode saveBtn
                wait 0.3
                tapnode SelectTipsPanel/Window/affirmBtn
                """);
            var dressed = new Dictionary<string, string>(PlayerCreatorScene.instance!.selectPlayer!.playerLableData);
            var id = PlayerCreatorScene.instance.selectPlayer.Key;
            w.Run.StepUntil(() => w.Run.Scene == ShellScenes.Main && MainScene.instance?.stickerParent is not null, 8f, "the main screen");
            w.Play("wait 0.5");
            ComposerWorld.CloseShellPrompts();
            var record = w.Saved(id)!;
            Assert.All(new[] { "frontHairLabel", "vestLabel", "eyeLabel" }, k => Assert.Equal(dressed[k], record[k]));
            Assert.NotEqual("clothes0", dressed["vestLabel"]);
            Assert.True(File.Exists((string)record["spritePath"]));

            // The character from the saved list, two stickers and a text box.
            var character = w.Place(MainSceneBuilder.PeopleList, 1);
            var heart = w.Place("StickerItems", 1);
            var cat = w.Place("StickerItems", 3);
            var text = (DUBoxInputDraggable)w.Place("TextBoxItems", 2);
            w.TapBackground();
            character.Transform.Position = Z(character, new Vector3(-1.3f, -1.2f, 0));
            heart.Transform.Position = Z(heart, new Vector3(0.9f, 0.4f, 0));
            cat.Transform.Position = Z(cat, new Vector3(1.2f, -2.4f, 0));
            text.Transform.Position = Z(text, new Vector3(-0.4f, 2.3f, 0));
            Capture(w, "02-placed");

            // Type and recolour the text.
            w.Play($"tap {P(At(text.Node))}\nwait 0.1\ntext \"Hi there\"\nkey Return\nwait 0.1\ntapnode ColorButton\nwait 0.1\ntapnode PaletteCanvas/4\nwait 0.1");
            Assert.Equal("Hi there", text.inputField!.Text);
            Assert.Equal(3, text.index);
            Capture(w, "03-text");

            // Drag the heart, scale and turn it with its handle, flip it, copy it.
            var from = At(heart.Node);
            w.Play($"drag {P(from)} {P(from + new Vector2(-60, 80))} 0.5\nwait 0.1");
            var rotate = heart.Transform.Find("RotateButton")!.Node;
            var c = At(rotate);
            var centre = At(heart.Transform.Position);
            w.Play($"down {P(c)}\nmove {P(c + (c - centre) * 0.2f)}\nmove {P(centre + new Vector2(c.Y - centre.Y, -(c.X - centre.X)) * 1.2f)}\nup {P(centre + new Vector2(c.Y - centre.Y, -(c.X - centre.X)) * 1.2f)}\nwait 0.1");
            var heartBox = (DUBoxDraggable)heart;
            Assert.InRange(heartBox.child!.Transform.LocalScale.X, 1.1f, 1.3f);
            Assert.NotEqual(0, heart.Transform.EulerAngles.Z, 0);
            w.Play("tapnode FlipButton\nwait 0.1\ntapnode AddButton\nwait 0.1");
            Assert.True(heartBox.childSpriteRenderer!.FlipX);
            Assert.Equal(5, Placed.Count);
            Capture(w, "04-handles");

            // Throw the cat away on the delete area.
            var cf = At(cat.Node);
            w.Play($"down {P(cf)}\nmove {P(cf + new Vector2(0, 15))}\nwait 1.1\ndrag {P(cf + new Vector2(0, 15))} 360 1200 0.4\nwait 1.1");
            Assert.Contains(cat, Hidden);

            // Another background.
            w.Play("tapnode BeiJingItemsToggle\nwait 0.7\ntapnode BeiJingItems/3\nwait 0.3");
            w.TapBackground();
            Capture(w, "05-composed");
            Assert.Equal(10, DURevocationMgr.GetRevocationObjectListCount());

            // Undo every step: back to the empty scene.
            for (int i = 0; i < 10; i++) w.Play("tapnode revocationBtn\nwait 0.1");
            w.TapBackground();
            w.Play("wait 0.5");
            Assert.Empty(Placed);
            Capture(w, "06-undone");
            var undone = Frame(w);
            Assert.Equal(0, Differing(empty, undone));

            // Make a scene again to keep, photograph it, share it.
            var kept = w.Place("StickerItems", 2);
            var keptText = (DUBoxInputDraggable)w.Place("TextBoxItems", 1);
            w.TapBackground();
            w.Play($"tap {P(At(keptText.Node))}\nwait 0.1\ntext \"Kept\"\nkey Return\nwait 0.1");
            w.TapBackground();
            w.Play("tapnode BeiJingItemsToggle\nwait 0.7\ntapnode BeiJingItems/2\nwait 0.3");
            w.TapBackground();
            w.Play("wait 0.5");
            Capture(w, "07-kept");
            var before = Frame(w);

            w.Play("tapnode unfoldBtn\nwait 0.2\ntapnode pictureBtn\nwait 0.1");
            Capture(w, "08-flash");
            w.Run.StepUntil(() => DUUtil.LastSavedPath is not null, 5f, "the gallery save");
            w.Play("wait 0.4");
            Capture(w, "09-saved-notice");
            var jpeg = DUUtil.LastSavedPath!;
            Assert.Equal(Path.Combine(pictures, DUUtil.Album), Path.GetDirectoryName(jpeg));
            Assert.EndsWith(".jpg", jpeg);
            var photo = Texture2D.FromImage(File.ReadAllBytes(jpeg));
            Assert.NotNull(photo);
            Assert.Equal((720, 1280), (photo!.Width, photo.Height));

            w.Play("tapnode shareBtn\nwait 0.2");
            Capture(w, "10-share-sheet");
            var sheet = LoomObject.FindObjectOfType<ComposerShareSheet>()!.sheet!;
            Assert.True(Node("shareSheet").ActiveSelf);
            Assert.True(File.Exists(sheet.FilePath));
            w.Play("tapnode closeShareBtn\nwait 0.1\ntapnode showPeopleUI/backBtn\nwait 0.3");
            Assert.True(Main.interactable);
            // The camera button stays marked as the one last pressed until something else is.
            w.TapBackground();
            Capture(w, "12-back");
            var ub = Btn("unfoldBtn");
            Assert.True(0 == Differing(before, Frame(w)), $"{ub.CurrentSelectionState} {((Image)ub.TargetGraphic!).Color} {ub.Interactable} sel={EventSystem.current?.CurrentSelectedGameObject?.Name}");
        }
        finally { w.Dispose(); }

        // A new run on the same data folder shows the same scene.
        var again = ComposerWorld.Headless(gpu, data);
        try
        {
            again.Play("wait 0.5");
            Capture(again, "11-restarted");
            Assert.True(2 == Placed.Count, $"listed {ObjectList.Count}, file {File.Exists(Path.Combine(data, SaveFile.DefaultFileName))}, {string.Join(",", again.Run.Lines.Where(l => l.type != LogType.Log).Select(l => l.message).Take(8))}");
            var restarted = Frame(again);
            var reference = Texture2D.FromImage(File.ReadAllBytes(Path.Combine(ShellRun.CaptureDirectory, "composer-07-kept.png")))!.GetPixels32();
            // Equal pixel for pixel but for the undo button: undo does not reach back before the screen opened, so
            // after the restart it shows disabled.
            static bool OnUndoButton(int x, int y) => Math.Abs(x - 212) <= 60 && Math.Abs(y - MainSceneBuilder.TopRowY) <= 60;
            var outside = Enumerable.Range(0, reference.Length).Where(i => !reference[i].Equals(restarted[i]))
                .Where(i => !OnUndoButton(i % 720, i / 720)).ToList();
            Assert.Empty(outside);
            Assert.False(Btn("revocationBtn").Interactable);
        }
        finally
        {
            again.Dispose();
            again.DeleteData();
        }
    }

    static Vector3 Z(DUObject o, Vector3 p) => new(p.X, p.Y, o.Transform.Position.Z);
}
