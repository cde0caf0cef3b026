using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>The file a photo is written as.</summary>
public enum PhotoFormat
{
    /// <summary>JPEG at <see cref="PhotoOptions.JpegQuality"/>.</summary>
    Jpeg,
    /// <summary>PNG: lossless, larger.</summary>
    Png,
}

/// <summary>
/// The photo panel's options, kept as preferences: the clean shot (on: the picture is the scene alone, every
/// control of the screen hidden for the capture; off: the screen as it shows, its buttons included) and the
/// file format (JPEG at quality <see cref="JpegQuality"/>, or PNG). Their two buttons say the current choice.
/// </summary>
public class PhotoOptions : Component
{
    public const string CleanShotKey = "PhotoCleanShot";
    public const string FormatKey = "PhotoFormat";
    /// <summary>The JPEG quality of the gallery's and the share sheet's pictures.</summary>
    public const int JpegQuality = Gallery.DefaultJpegQuality;

    public Button? cleanShotBtn, formatBtn;
    public Text? cleanShotText, formatText;

    public static bool CleanShot
    {
        get => Prefs.GetBool(CleanShotKey, true);
        set => Prefs.SetBool(CleanShotKey, value);
    }

    public static PhotoFormat Format
    {
        get => Prefs.GetEnum(FormatKey, PhotoFormat.Jpeg);
        set => Prefs.SetEnum(FormatKey, value);
    }

    /// <summary>The gallery file's extension for the chosen format.</summary>
    public static string Extension => Format == PhotoFormat.Png ? ".png" : ".jpg";

    protected override void Start()
    {
        cleanShotBtn?.OnClick.AddListener(() =>
        {
            CleanShot = !CleanShot;
            Refresh();
        });
        formatBtn?.OnClick.AddListener(() =>
        {
            Format = Format == PhotoFormat.Png ? PhotoFormat.Jpeg : PhotoFormat.Png;
            Refresh();
        });
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (cleanShotText is not null)
            cleanShotText.Value = CleanShot ? GameLocalization.Text("CleanShotOn", "Clean shot: on") : GameLocalization.Text("CleanShotOff", "Clean shot: off");
        if (formatText is not null)
            formatText.Value = Format == PhotoFormat.Png ? GameLocalization.Text("PhotoPng", "PNG, lossless")
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, GameLocalization.Text("PhotoJpeg", "JPEG, quality {0}"), JpegQuality);
    }

    /// <summary>
    /// The picture of the scene. A clean shot is what the scene's camera draws, with the selection frame put away:
    /// none of the screen's controls. Otherwise the whole frame as it shows, with only the capture's own flash
    /// and notices held back.
    /// </summary>
    public static Texture2D? Take(Camera? cam, params Node?[] heldBack)
    {
        if (CleanShot)
        {
            ComposerSelection.HideSelected();
            return cam is null ? null : Util.CameraCapture(cam);
        }
        var was = heldBack.Where(n => n is not null && n.ActiveSelf).ToArray();
        foreach (var n in was) n!.SetActive(false);
        try
        {
            return FrameCapture();
        }
        finally
        {
            foreach (var n in was) n!.SetActive(true);
        }
    }

    static Texture2D FrameCapture()
    {
        int w = RenderPipeline.ScreenWidth, h = RenderPipeline.ScreenHeight;
        if (RenderPipeline.Backend is null)
        {
            Log.Warning("FrameCapture: no GPU backend, the capture is empty");
            return new Texture2D(w, h) { Name = "capture" };
        }
        var target = new RenderTexture(w, h) { Name = "capture" };
        try
        {
            RenderPipeline.RenderFrameInto(target);
            var tex = target.ReadBack();
            tex.Name = "capture";
            return tex;
        }
        finally { LoomObject.DestroyImmediate(target); }
    }
}
