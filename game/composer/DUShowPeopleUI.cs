using Loom;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The photo panel: the button bar steps aside and the scene holds still; the player takes a picture into the
/// gallery (a flash, then the success or failure notice), shares one with the logo in its corner, or goes back.
/// </summary>
public class DUShowPeopleUI : DUBasePanel
{
    public const string CaptureEvent = "OnClick_UI_Capture";
    public const string ShareEvent = "OnClick_UI_Share";
    public const string LogoPath = "art/ui/logo.svg";

    public Button? backBtn, pictureBtn, shareBtn;
    public Animation? flash;
    public Node? savePictureImage, saveFailPictureImage;
    /// <summary>The failure notice's text, which says why.</summary>
    public Text? failText;
    /// <summary>The last share sheet opened from here.</summary>
    [NonSerialized] public ShareSheet? sheet;
    [NonSerialized] public Texture2D? lastCapture;

    protected override void Start()
    {
        backBtn?.OnClick.AddListener(BackBtnClick);
        pictureBtn?.OnClick.AddListener(PictureBtnClick);
        shareBtn?.OnClick.AddListener(ShareBtnClick);
    }

    public override void OnBack() => BackBtnClick();

    public void BackBtnClick()
    {
        Shrink(savePictureImage);
        Shrink(saveFailPictureImage);
        Composer.PacingChance();
        SoundController.Click();
        if (Composer.Scene is { } scene)
        {
            scene.interactable = true;
            if (scene.mainCanvas is { } c)
            {
                c.Node.SetActive(true);
                c.GetComponent<DUMainCanvas>()?.ReturnFromPhoto();
            }
        }
        Close();
    }

    static void Shrink(Node? n)
    {
        if (n is null) return;
        n.GetComponent<Animation>()?.Stop();
        n.Transform.LocalScale = System.Numerics.Vector3.Zero;
    }

    Texture2D? Capture()
    {
        var cam = Composer.Scene?.captureCamera ?? Camera.main;
        if (cam is null) return null;
        var tex = PhotoOptions.Take(cam, flash?.Node, savePictureImage, saveFailPictureImage);
        if (tex is null) return null;
        lastCapture = tex;
        return tex;
    }

    public void PictureBtnClick()
    {
        Analytics.LogEvent(CaptureEvent);
        Composer.PacingChance();
        SoundController.Click();
        if (flash is not null)
        {
            flash.Node.SetActive(true);
            flash.Stop();
            flash.Play();
        }
        if (Gallery.CheckPermission(DUUtil.Album) == GalleryPermission.Denied)
        {
            // Said plainly: nothing can be written where the pictures go.
            if (failText is not null)
                failText.Value = ComposerTexts.Of(ComposerTexts.PicturesFolderMissing) + "\n" + Path.Combine(Gallery.PicturesFolder, DUUtil.Album);
            DUUtil.PlayNotice(saveFailPictureImage);
            return;
        }
        var tex = Capture();
        if (tex is null) return;
        if (failText is not null) failText.Value = GameLocalization.Text(FailKey, FailText);
        DUUtil.SaveImageToGallery(tex, savePictureImage, PictureSuccess, PictureFail, PhotoOptions.Extension);
    }

    public const string FailText = "The picture could not be saved.";
    public const string FailKey = "PictureNotSaved";

    public void PictureSuccess() { }

    public void PictureFail() => DUUtil.PlayNotice(saveFailPictureImage);

    public void ShareBtnClick()
    {
        Analytics.LogEvent(ShareEvent);
        Composer.PacingChance();
        SoundController.Click();
        var tex = Capture();
        if (tex is null) return;
        if (Logo() is { } logo) DUUtil.Watermark(tex, logo.width, logo.height, logo.pixels);
        sheet = DUUtil.SharePicture(tex);
        Log.Debug("Share_Picture");
    }

    /// <summary>The logo's pixels at the screen's scale (the "logo" image resource of the shared pictures).</summary>
    public static (int width, int height, Color32[] pixels)? Logo()
    {
        try
        {
            var svg = File.ReadAllText(ShellArt.ContentPath(LogoPath));
            return SvgSprites.Rasterize(svg, ShellArt.UIScale, out _);
        }
        catch (IOException e)
        {
            Log.Warning($"the watermark logo could not be read: {e.Message}");
            return null;
        }
    }
}
