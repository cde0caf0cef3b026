using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The loading overlay's loader: loads <see cref="Consts.nextSceneName"/> with activation held back, eases the
/// bar towards the load's progress, shows it as a whole percentage, and lets the scene activate once the bar
/// reads 100%. A load that reports no progress at all for 2 seconds is replaced by a plain scene load.
/// </summary>
public class AsyncLoadScene : Component
{
    public const float WatchdogSeconds = 2f;

    public Canvas? canvas;
    public Slider? loadingSlider;
    public Image? loadingImage;
    public Text? loadingText;
    public float loadingSpeed = 1f;

    AsyncOperation? operation;
    Coroutine? routine;
    string sceneName = "";
    float targetValue;
    float value;
    float times;
    // The percentage the text shows, so the label is rebuilt only when it changes rather than every frame.
    int shownPercent = -1;

    /// <summary>The bar's value, 0 to 1.</summary>
    public float Value => value;

    /// <summary>True once the loaded scene may take over (or the plain load replacing a stuck one was asked for).</summary>
    public bool Leaving { get; private set; }

    protected override void Awake()
    {
        if (canvas != null) canvas.WorldCamera = Camera.main;
    }

    protected override void Start()
    {
        if (canvas != null)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            canvas.SortingOrder = 600;
        }
        SetBar(0);
        sceneName = Consts.nextSceneName ?? "";
        routine = StartCoroutine(Load());
    }

    System.Collections.IEnumerator Load()
    {
        operation = SceneManager.LoadSceneAsync(sceneName);
        operation.allowSceneActivation = false;
        yield return operation;
    }

    protected override void Update()
    {
        if (operation is null) return;
        float progress = operation.progress;
        targetValue = progress >= 0.9f ? 1f : progress;

        if (value != targetValue)
        {
            float next = value + (targetValue - value) * Math.Clamp(Time.deltaTime * loadingSpeed, 0f, 1f);
            if (MathF.Abs(next - targetValue) < 0.01f) next = targetValue;
            SetBar(next);
        }

        int percent = (int)(value * 100);
        if (loadingText != null && percent != shownPercent)
        {
            shownPercent = percent;
            loadingText.Value = percent + "%";
        }
        if (percent == 100)
        {
            operation.allowSceneActivation = true;
            Leaving = true;
        }

        if (progress == 0f)
        {
            times += Time.deltaTime;
            if (times > WatchdogSeconds)
            {
                times = 0;
                Log.Error("operation load fail , restart load Scene" + sceneName);
                StopCoroutine(routine);
                targetValue = 1f;
                operation = null;
                Leaving = true;
                SceneManager.LoadScene(sceneName);
            }
        }
    }

    void SetBar(float v)
    {
        value = v;
        if (loadingSlider != null) loadingSlider.Value = v;
        if (loadingImage != null) loadingImage.FillAmount = v;
    }
}
