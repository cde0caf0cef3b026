using Loom;
using Loom.Desktop.Hosts;
using Tavik.Scriptables;

namespace Lumira.App;

/// <summary>The render command line: pictures made from the data folder, offscreen, without a window.</summary>
internal static class RenderCommands
{
    public static int Run(AppOptions o, string dataDir)
    {
        var savePath = Path.Combine(dataDir, SaveFile.DefaultFileName);
        if (o.RenderCharacter is { } id)
        {
            var settings = new SaveFileSettings(savePath, SaveLocation.File);
            Dictionary<string, object>? record = null;
            if (!DataFiles.IsMissing(savePath)
                && SaveFile.TryLoad<Dictionary<string, object>>(DUSerialization.PlayerDictionary, out var list, settings) && list.ContainsKey(id))
                SaveFile.TryLoad(id, out record, settings);
            if (record is null)
            {
                Console.Error.WriteLine($"Lumira: --render-character: no saved character {id} in {dataDir}");
                return 2;
            }
            ContentCatalog catalog;
            try { catalog = CharacterRender.CatalogAt(o.Scale); }
            catch (ContentLoadException e) { Console.Error.WriteLine("Lumira: the content cannot be used: " + e.Message); return 2; }

            using var host = HeadlessHost.Create(HeadlessGpu.CreateHere());
            catalog.Register();
            Camera? camera = null;
            SceneManager.Register("RenderCharacter", _ => camera = CharacterRender.Stage(catalog, record, o.Scale, o.Transparent));
            SceneManager.LoadScene("RenderCharacter");
            host.StepFrame();
            if (camera is null) { Console.Error.WriteLine("Lumira: --render-character: the character could not be staged"); return 1; }
            return Write(o.Out!, CharacterRender.EncodePng(CharacterRender.Capture(camera)), camera.TargetTexture!);
        }
        return RenderScene(o);
    }

    /// <summary>
    /// The main screen's scene as the game restores it (background and placed objects, without the screen's
    /// buttons and panels), drawn offscreen at the chosen scale with its art rasterised at that scale.
    /// </summary>
    static int RenderScene(AppOptions o)
    {
        using var host = HeadlessHost.Create(HeadlessGpu.CreateHere(), scale: o.Scale);
        // Nothing but the scene is drawn until the picture is taken.
        host.RenderEachFrame = false;
        LumiraGame.Boot(host.Engine, ShellScenes.Main);
        // The main screen and its saved objects come up over a few frames; pictures load in the background.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20) && SceneManager.GetActiveScene().Name != ShellScenes.Main) host.StepFrame();
        for (int i = 0; i < 90; i++) host.StepFrame();
        if (Lumira.Composer.Scene?.captureCamera is not { } camera)
        {
            Console.Error.WriteLine("Lumira: --render-scene: the main screen did not come up");
            return 1;
        }
        var picture = host.OnGpu(() => Take(camera, host.FrameWidth, host.FrameHeight));
        return Write(o.Out!, CharacterRender.EncodePng(picture), picture);
    }

    // What the camera sees, drawn into a picture of the frame's size (the photo camera's view: no screen canvases).
    static Texture2D Take(Camera camera, int width, int height)
    {
        var target = new RenderTexture(width, height) { Name = "scene render" };
        var previous = camera.TargetTexture;
        try
        {
            camera.TargetTexture = target;
            camera.Render();
            return target.ReadBack();
        }
        finally
        {
            camera.TargetTexture = previous;
            LoomObject.DestroyImmediate(target);
        }
    }

    static int Write(string file, byte[] png, Texture image)
    {
        try
        {
            File.WriteAllBytes(file, png);
            Console.WriteLine($"wrote {file} ({image.Width} x {image.Height})");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lumira: '{file}' could not be written: {e.Message}");
            return 1;
        }
    }
}
