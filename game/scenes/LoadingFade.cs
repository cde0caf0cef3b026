using Loom;

namespace Lumira;

/// <summary>
/// Fades the loading overlay in over <see cref="Seconds"/> instead of cutting to it. When the scene it loads takes
/// over (the overlay goes with the old scene), a look-alike of the overlay with a full bar fades out over the new
/// scene. Only the look changes: the overlay blocks taps from its first frame as before, the load and the switch
/// happen when they would without the fade, and the fading copy takes no taps, so the new scene is playable at once.
/// </summary>
public class LoadingFade : Component
{
    public const float Seconds = 0.2f;
    public const string FadeOutName = "LoadingFadeOut";

    CanvasGroup? group;
    AsyncLoadScene? loader;

    /// <summary>The overlay's opacity now, 0 to 1.</summary>
    public float Alpha => group?.Alpha ?? 1f;

    protected override void Awake()
    {
        group = Node.GetComponent<CanvasGroup>();
        loader = Node.GetComponent<AsyncLoadScene>();
    }

    protected override void Update()
    {
        if (group is null || group.Alpha >= 1f) return;
        group.Alpha = Math.Min(1f, group.Alpha + Time.deltaTime / Seconds);
    }

    protected override void OnDestroy()
    {
        if (loader is not { Leaving: true }) return;
        var from = Alpha;
        var sprite = Node.Transform.Find("Background")?.Node.GetComponent<Image>()?.Sprite;
        Action<Scene, Scene>? handler = null;
        handler = (_, _) =>
        {
            SceneManager.activeSceneChanged -= handler;
            FadeOut.Open(sprite, from);
        };
        SceneManager.activeSceneChanged += handler;
    }

    /// <summary>The look-alike that fades out over the new scene, then goes.</summary>
    public class FadeOut : Component
    {
        public CanvasGroup? group;

        /// <summary>True while a fading copy is over the screen (a capture taken now would show it).</summary>
        public static bool Showing => FindObjectOfType<FadeOut>() is { IsDestroyed: false, Node.IsDestroyPending: false };

        public static FadeOut Open(Sprite? background, float alpha)
        {
            var canvas = ShellUI.ScreenCanvas(FadeOutName, 600);
            var look = LoadingPanelTemplate.Look(canvas.Transform);
            if (background is { IsDestroyed: false })
            {
                look.Background.Sprite = background;
                look.Background.Color = Color.white;
            }
            look.Bar.Value = 1f;
            look.Fill.FillAmount = 1f;
            look.Percent.Value = "100%";
            var group = canvas.Node.AddComponent<CanvasGroup>();
            group.Alpha = alpha;
            group.BlocksRaycasts = false;
            group.Interactable = false;
            var fade = canvas.Node.AddComponent<FadeOut>();
            fade.group = group;
            return fade;
        }

        protected override void Update()
        {
            if (group is null) return;
            group.Alpha -= Time.deltaTime / Seconds;
            if (group.Alpha <= 0f) Destroy(Node);
        }
    }
}
