using Loom;
using Tavik.Utils;
using TavikFramework;

namespace Lumira;

/// <summary>
/// The main screen's settings: the sound and music switches (on means muted; each slides with its "ToggleOn" or
/// "ToggleOff" clip), the language drop-down (option i is <see cref="languages"/>[i]) and the links to the terms
/// and the privacy policy. Every change gives the interstitial pacing a chance and is saved at once.
/// </summary>
public class DUSettingPanel : DUBasePanel
{
    public const string ToggleOnClip = "ToggleOn";
    public const string ToggleOffClip = "ToggleOff";

    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Dropdown? dropdown;
    public Localization? localization;
    public SystemLanguage[] languages = Array.Empty<SystemLanguage>();
    public Button? termBut;
    public Button? privacyBut;
    public string termAndroidURL = "";
    public string privacyButAndroidURL = "";
    public Button? closeBtn;

    protected override void Start()
    {
        termBut?.OnClick.AddListener(TermOfService);
        privacyBut?.OnClick.AddListener(PrivacyPolicy);
        closeBtn?.OnClick.AddListener(Close);
        soundToggle?.OnValueChanged.AddListener(SoundToggleClick);
        musicToggle?.OnValueChanged.AddListener(MusicToggleClick);
        soundToggle?.SetIsOnWithoutNotify(AudioPlayer.muteSound);
        musicToggle?.SetIsOnWithoutNotify(AudioPlayer.muteMusic);
        SoundToggleClick(AudioPlayer.muteSound);
        MusicToggleClick(AudioPlayer.muteMusic);
        DropDownInit();
    }

    public void SoundToggleClick(bool isOn)
    {
        InterstitialAdsController.instance?.WatchVideoAds();
        PlaySwitch(soundToggle, isOn);
        AudioPlayer.muteSound = isOn;
        Prefs.SetBool(DUStartSound.SceneSoundKey, isOn);
    }

    public void MusicToggleClick(bool isOn)
    {
        InterstitialAdsController.instance?.WatchVideoAds();
        PlaySwitch(musicToggle, isOn);
        AudioPlayer.muteMusic = isOn;
        Prefs.SetBool(DUStartSound.SceneMusicKey, isOn);
    }

    static void PlaySwitch(Toggle? toggle, bool isOn)
    {
        var anim = toggle?.GetComponent<Animation>();
        if (anim is null) return;
        anim.Stop();
        anim.PlayFromStart(isOn ? ToggleOffClip : ToggleOnClip);
    }

    public void DropDownInit() => dropdown?.OnValueChanged.AddListener(DropDownOnValueChange);

    public void DropDownOnValueChange(int index)
    {
        InterstitialAdsController.instance?.WatchVideoAds();
        // The drop-down may carry an extra last option (the current language, added by its LanguageDropdown).
        if (localization is null || index < 0 || index >= languages.Length) return;
        localization.currentLanguage = languages[index];
    }

    public void TermOfService() => Application.OpenURL(termAndroidURL);

    public void PrivacyPolicy() => Application.OpenURL(privacyButAndroidURL);
}
