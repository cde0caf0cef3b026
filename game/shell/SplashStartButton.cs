using Loom;
using Tavik;
using Tavik.Ads;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The title screen's start button. The first tap (and only the first) leaves through the loading overlay: to
/// <see cref="newUsernextScene"/> with a fresh character identifier on the very first run, to
/// <see cref="nextScene"/> afterwards. On later runs the main screen's placed objects start loading at once, so
/// the main screen opens quickly; the tap does not wait for them.
/// </summary>
public class SplashStartButton : Component
{
    public const string NewUserKey = "NewUser";
    public const string NewABTestingKey = "NewABTesting";
    public const string ABDialogKey = "jiangluosanDialog";
    public const string ABDialogDefault = "Vidar";
    public const string LastSceneKey = "LastScene";

    public string newUsernextScene = ShellScenes.PlayerCreator;
    public string nextScene = ShellScenes.Main;
    /// <summary>The off-scene object list preloaded for <see cref="nextScene"/>.</summary>
    public string key = DUSerialization.ObjectDictionary;
    public Button? button;
    public AudioClip? clickSound;

    bool isFirst = true;
    bool isClick;
    bool loadSuccess;

    /// <summary>True once the start button has been tapped and the title is on its way out.</summary>
    public bool Tapped => isClick;

    /// <summary>The preload started at title-screen start, if any (tests and the overlay may wait for it).</summary>
    public Task Preload { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        MessagerCenter.Register(ShellScenes.AppOpenAdLoadedEvent, OnAppOpenAdLoaded);
        MessagerCenter.Broadcast(ShellScenes.LoadCompleteNewSceneEvent);
    }

    protected override void OnDestroy() => MessagerCenter.UnRegister(ShellScenes.AppOpenAdLoadedEvent, OnAppOpenAdLoaded);

    // One app-open ad may be asked for per title screen: when one has loaded, before or after the title started.
    void OnAppOpenAdLoaded()
    {
        loadSuccess = true;
        if (!isFirst) return;
        Ads.ShowAppOpenVideo();
        isFirst = false;
    }

    protected override void Start() => Preload = StartLoggedAsync();

    /// <summary>The start-up below, with any failure logged: nobody awaits it, so an error would otherwise vanish.</summary>
    async Task StartLoggedAsync()
    {
        try { await StartAsync(); }
        catch (Exception e) { Log.Error("The title screen's start failed: " + e); }
    }

    async Task StartAsync()
    {
        // An ad that loaded while the splash video played was announced before this screen existed.
        if (loadSuccess || MediatedAdSource.instance.IsAppOpenReady())
        {
            Ads.ShowAppOpenVideo();
            isFirst = false;
        }

        if (Prefs.GetBool(NewABTestingKey, true))
        {
            Prefs.SetString(ABDialogKey, RemoteConfig.GetString(ABDialogKey, ABDialogDefault));
            Prefs.SetBool(NewABTestingKey, false);
        }

        Consts.currentSceneName = ShellScenes.Splash;
        button?.OnClick.AddListener(OnStartClick);

        if (Prefs.GetBool(NewUserKey, true)) return;
        await DUSerialization.PreloadOffSceneTemplatesByName(key);
    }

    /// <summary>The tap handler; public so the editor wiring and tests can reach it.</summary>
    public void OnStartClick()
    {
        if (isClick) return;
        isClick = true;
        Prefs.SetString(LastSceneKey, ShellScenes.Splash);
        AudioPlayer.PlaySound(clickSound, 1f, 0.1f);

        if (Prefs.GetBool(NewUserKey, true))
        {
            Prefs.SetBool(NewUserKey, false);
            Consts.nextSceneName = newUsernextScene;
            Consts.currentName = CharacterIdentifier.New();
        }
        else
        {
            Consts.nextSceneName = nextScene;
        }
        LoadingOverlay.Open();
    }
}
