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

    /// <summary>The main screen as the game restores it, drawn offscreen at the chosen scale.</summary>
    static int RenderScene(AppOptions o)
    {
        if (o.Scale != 1)
        {
            Console.Error.WriteLine("Lumira: --render-scene draws at --scale 1 only for now (the screen is drawn at 720 x 1280)");
            return 2;
        }
        using var host = HeadlessHost.Create(HeadlessGpu.CreateHere());
        LumiraGame.Boot(host.Engine, ShellScenes.Main);
        // The main screen and its saved objects come up over a few frames; pictures load in the background.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20) && SceneManager.GetActiveScene().Name != ShellScenes.Main) host.StepFrame();
        for (int i = 0; i < 90; i++) host.StepFrame();
        var frame = host.CaptureFrame();
        return Write(o.Out!, frame.EncodeToPNG(), frame);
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
