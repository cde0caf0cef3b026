using Loom;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The video splash of the first scene. It leaves for the title screen when the video ends, 8 seconds after the
/// video was prepared or failed (whatever the fallback animation does), or on a touch once 3 seconds have
/// played; whichever comes first, the title screen is loaded once. A video that fails hands over to the
/// fallback animation.
/// </summary>
public class SplashVideo : Component
{
    public const float MaxSeconds = 8f;
    public const float SkippableAfterSeconds = 3f;

    public Node? video;
    /// <summary>The fallback animation, shown when the video fails.</summary>
    public Node? oldAnim;

    public bool startAddTime;
    public float runTime;
    bool isFirst = true;
    VideoPlayer? player;

    protected override void Awake()
    {
        Consts.currentSceneName = ShellScenes.Start;
        player = video != null ? video.GetComponent<VideoPlayer>() : null;
        if (player is not null)
        {
            player.prepareCompleted += OnPrepared;
            player.errorReceived += OnError;
            player.loopPointReached += OnEnd;
        }
        MessagerCenter.Register(ShellScenes.AppOpenAdLoadedEvent, OnAppOpenAdLoaded);
    }

    protected override void OnDestroy()
    {
        MessagerCenter.UnRegister(ShellScenes.AppOpenAdLoadedEvent, OnAppOpenAdLoaded);
        if (player is not null)
        {
            player.prepareCompleted -= OnPrepared;
            player.errorReceived -= OnError;
            player.loopPointReached -= OnEnd;
        }
    }

    void OnAppOpenAdLoaded() { }

    // The locally stored cross-promotion bundle, if any; the panel uses it from the main screen on.
    protected override async void Start() => await NewGamePanelABLoader.LoadNewGamePanelAb();

    void OnPrepared(VideoPlayer source) => startAddTime = true;

    void OnError(VideoPlayer source, string message)
    {
        Log.Error("Splash video error: " + message);
        video?.SetActive(false);
        oldAnim?.SetActive(true);
        startAddTime = true;
    }

    void OnEnd(VideoPlayer source) => LoadMainScene();

    protected override void Update()
    {
        if (startAddTime)
        {
            runTime += Time.deltaTime;
            if (runTime > MaxSeconds)
            {
                startAddTime = false;
                LoadMainScene();
            }
        }
        if (player is not null && player.isPlaying && player.time > SkippableAfterSeconds && Touched()) LoadMainScene();
    }

    static bool Touched() => Input.touchSupported ? Input.touchCount > 0 : Input.GetMouseButtonDown(0);

    /// <summary>Loads the title screen; only the first call acts.</summary>
    public void LoadMainScene()
    {
        if (!isFirst) return;
        isFirst = false;
        startAddTime = false;
        SceneManager.LoadScene(ShellScenes.Splash);
    }
}
