using System.Globalization;
using System.Numerics;
using Loom;
using Tavik.Scriptables;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The title screen's middle: a few dressed characters standing side by side. They are the player's own, the
/// newest saved characters' pictures, when there are any; otherwise outfits of the catalog's suits. Only pictures:
/// nothing here takes a tap, and a saved picture that is missing or unreadable is left out.
/// </summary>
public class TitleShowcase : Component
{
    public const int MaxShown = 3;
    public static readonly Vector2 CardSize = new(196, 320);
    const float Spacing = 212f;
    /// <summary>How long the characters take to fade in once the logo is in its place.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>What is on show, left to right: a saved character's identifier, or "suit:" and a suit's name.</summary>
    public readonly List<string> shown = new();
    readonly List<Sprite> loaded = new();
    /// <summary>The title's logo: while it glides in from the splash, the characters wait unseen.</summary>
    public TitleBob? logo;
    CanvasGroup? fade;
    float t;

    /// <summary>The newest saved characters with a picture on disk, newest first, at most <see cref="MaxShown"/>.</summary>
    public static List<(string id, string path)> SavedPictures()
    {
        var list = DUSerialization.LoadDictionary(DUSerialization.PlayerDictionary);
        if (list is null) return new();
        var found = new List<(string id, string path, double time)>();
        foreach (var id in list.Keys)
        {
            var record = DUSerialization.LoadDictionary(id);
            if (record is null || !record.TryGet(DUSelectPlayer.SpritePathEntry, out string path) || string.IsNullOrEmpty(path) || !Util.CheckFile(path)) continue;
            found.Add((id, path, double.TryParse(id, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) ? time : 0));
        }
        return found.OrderByDescending(f => f.time).Take(MaxShown).Select(f => (f.id, f.path)).ToList();
    }

    /// <summary>Builds the showcase under <paramref name="parent"/>, centred at <paramref name="at"/>.</summary>
    public static TitleShowcase Build(Transform parent, Vector2 at)
    {
        var node = new Node("Showcase", parent, typeof(RectTransform));
        var rt = node.RectTransform!;
        rt.SizeDelta = new Vector2(Spacing * MaxShown, CardSize.Y);
        rt.AnchoredPosition = at;
        var showcase = node.AddComponent<TitleShowcase>();
        showcase.fade = node.AddComponent<CanvasGroup>();
        showcase.fade.BlocksRaycasts = false;

        var cards = new List<(string what, Sprite? sprite)>();
        foreach (var (id, path) in SavedPictures())
            if (Util.LoadSprite(path) is { } sprite)
            {
                showcase.loaded.Add(sprite);
                cards.Add((id, sprite));
            }
        if (cards.Count == 0 && GameContent.Catalog.Get<SuitDefinitions>("suits") is { } suits)
            for (int i = 0; i < suits.Count && cards.Count < MaxShown; i++)
                if (suits.Get(i) is { picture: not null } suit) cards.Add(("suit:" + suit.suitName, suit.picture));

        for (int i = 0; i < cards.Count; i++)
        {
            float x = (i - (cards.Count - 1) / 2f) * Spacing;
            var card = UIFactory.CreateImage(node.Transform, "Card" + i, Color.white, cards[i].sprite, CardSize);
            card.PreserveAspect = true;
            card.RaycastTarget = false;
            card.RectTransform!.AnchoredPosition = new Vector2(x, 0);
            showcase.shown.Add(cards[i].what);
        }
        return showcase;
    }

    // A slow sway, each character a little out of step, so the middle does not look frozen.
    protected override void Update()
    {
        if (fade is not null)
        {
            if (logo is { Gliding: true, IsDestroyed: false }) fade.Alpha = 0f;
            else fade.Alpha = Math.Min(1f, fade.Alpha + Time.deltaTime / FadeSeconds);
        }
        t += Time.deltaTime;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            float s = 1f + 0.015f * MathF.Sin(t * MathF.Tau / 2.4f + i * 1.3f);
            child.LocalScale = new Vector3(s, s, 1);
        }
    }

    // Pictures read from the save folder belong to this screen alone.
    protected override void OnDestroy()
    {
        foreach (var s in loaded)
        {
            if (s.Texture is { IsDestroyed: false } tex) Destroy(tex);
            Destroy(s);
        }
        loaded.Clear();
    }
}
