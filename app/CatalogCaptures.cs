/*
 * Makes the PNG pictures used to check art and returns the exit code of the run. The sheet is
 * drawn straight from the catalog without a host, while the dressed character needs a scene of its
 * own, registered, loaded and stepped for one frame before the capture. Both return 2 when the
 * content cannot be used and 1 when the file cannot be written.
 */
using Loom;
using Loom.Desktop.Hosts;
using Tavik.Scriptables;

namespace Lumira.App;

/// <summary>The art-checking captures of the command line: the catalog contact sheet and a dressed character.</summary>
internal static class CatalogCaptures
{
    public static int WriteSheet(string file)
    {
        ContentCatalog catalog;
        try { catalog = GameContent.Catalog; }
        catch (ContentLoadException e) { Console.Error.WriteLine("Lumira: the content cannot be used: " + e.Message); return 2; }
        var problems = catalog.Validate();
        foreach (var p in problems) Console.Error.WriteLine("Lumira: " + p);
        // Write stands first so that the sheet is still saved when the catalog has problems; they
        // only turn the exit code into 1.
        return Write(file, CatalogContactSheet.Render(catalog)) && problems.Count == 0 ? 0 : 1;
    }

    public static int WriteDressed(HeadlessHost host, string outfit, string file)
    {
        ContentCatalog catalog;
        try { catalog = GameContent.Boot(warm: false); }
        catch (ContentLoadException e) { Console.Error.WriteLine("Lumira: the content cannot be used: " + e.Message); return 2; }
        // The scene loader logs a failing builder and goes on, so the outfit's error is kept here to fail the run.
        FormatException? bad = null;
        SceneManager.Register(DressCaptureScene.Name, _ =>
        {
            try { DressCaptureScene.Build(catalog, outfit); }
            catch (FormatException e) { bad = e; }
        });
        SceneManager.LoadScene(DressCaptureScene.Name);
        host.StepFrame();
        // Checked before the capture, so a refused outfit leaves no picture behind.
        if (bad is not null) { Console.Error.WriteLine("Lumira: --dress " + bad.Message); return 2; }
        return Write(file, host.CaptureFrame()) ? 0 : 1;
    }

    static bool Write(string file, Texture2D image)
    {
        try
        {
            File.WriteAllBytes(file, image.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lumira: '{file}' could not be written: {e.Message}");
            return false;
        }
    }
}
