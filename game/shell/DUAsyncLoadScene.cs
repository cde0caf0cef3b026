using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The overlay loader that goes through the address registry: it starts the bar at <see cref="initValue"/>, follows
/// the load's completion from there, and switches to the scene once the bar has (nearly) filled. A failed load is
/// reported and the overlay stays, saying so.
/// </summary>
public class DUAsyncLoadScene : Component
{
    public Sprite[] bgLoadings = Array.Empty<Sprite>();
    public Image? bgImage;
    public Slider? loadingSlider;
    public Image? loadingImage;
    public Text? loadingText;
    public float initValue = 0.8f;

    AsyncOperationHandle<SceneInstance>? handle;
    SceneInstance? loaded;
    bool completed;
    bool activationRequested;
    float value;
    float barValue;
    // The percentage the text shows, so the label is rebuilt only when it changes rather than every frame.
    int shownPercent = -1;

    public float Value => barValue;
    public bool Failed { get; private set; }

    protected override void Start()
    {
        if (bgLoadings.Length > 0 && bgImage != null) bgImage.Sprite = bgLoadings[Rand.Between(0, bgLoadings.Length)];
        value = initValue;
        Log.Debug("LoadSceneIng");
        var address = Consts.nextSceneName ?? "";
        handle = Addressables.LoadSceneAsync(address, activateOnLoad: false, priority: 100);
        handle.Completed += h =>
        {
            completed = true;
            if (h.Status == AsyncOperationStatus.Succeeded)
            {
                value = 1f;
                loaded = h.Result;
            }
            else
            {
                Failed = true;
                Log.WarningFormat("Failed to load scene of address {0}: {1}", address, h.OperationException?.Message);
                if (loadingText != null) GameLocalization.Say(loadingText, "LoadingFailed", "Loading failed");
            }
        };
    }

    protected override void Update()
    {
        if (handle is null) return;
        if (!completed && (loadingSlider != null || loadingImage != null) && handle.PercentComplete >= initValue) value = handle.PercentComplete;

        float step = Math.Clamp(Time.deltaTime * value * 10f, 0f, 1f);
        barValue += (value - barValue) * step;
        if (loadingSlider != null) loadingSlider.Value = barValue;
        if (loadingImage != null) loadingImage.FillAmount = barValue;
        int percent = (int)(barValue * 100);
        if (loadingText != null && !Failed && percent != shownPercent)
        {
            shownPercent = percent;
            loadingText.Value = percent + "%";
        }

        if (!activationRequested && barValue >= 0.99f && completed && loaded is not null)
        {
            activationRequested = true;
            loaded.ActivateAsync();
        }
    }
}
