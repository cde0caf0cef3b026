using System.Numerics;
using Loom;
using Loom.Tweening;
using Tavik;
using Tavik.Utils;

namespace Lumira;

/// <summary>
/// The gift suit panel: one row per gift suit with its progress. The first suit not yet owned is the timed
/// row (a free claim each time the countdown runs out, or a video at once); every other locked suit takes one
/// video per step; owned suits offer dress-all.
/// </summary>
public class DUParachuteSuitAdsPanel : Component
{
    public Node? main;
    public RectTransform? content;
    public Button? closeButton;
    /// <summary>Makes one row under the content node (the row template).</summary>
    public Func<Transform, DUParachuteSuitItem>? template;
    public DUParachuteSuitList? duParachuteSuitList;
    public List<DUParachuteSuit> duParachuteItems = new();
    public List<DUParachuteSuitItem> duParachuteSuitItems = new();
    public string time = "";
    public bool isFirst = true;
    /// <summary>The panel's clips: "SuitPanelOpen", and "SuitPanelClose", which calls <see cref="MovePos"/> and then <see cref="AnimationEnd"/>.</summary>
    public Animation? anima;
    public float time2 = 0.165f;
    public float times = 0.3f;
    [NonSerialized] public List<DUParachuteSuit> _duParachuteSuits = new();

    public const string OpenClip = "SuitPanelOpen", CloseClip = "SuitPanelClose";

    bool closing;
    Vector2 frameHome;
    Tween? flight;
    float scrollDelay = -1f;
    string? scrollTo;

    protected override void Awake()
    {
        anima ??= GetComponent<Animation>();
        if (Frame is RectTransform frame) frameHome = frame.AnchoredPosition;
        closeButton?.OnClick.AddListener(Close);
        duParachuteSuitList ??= DUParachuteSuitList.FromCatalog();
        duParachuteItems = duParachuteSuitList.duParachuteItems.ToList();
        if (content != null && template is not null)
            for (int i = 0; i < duParachuteItems.Count; i++)
            {
                var row = template(content.Transform);
                duParachuteSuitItems.Add(row);
                row.Init(this, duParachuteItems[i], i);
            }
        if (PlayerCreatorScene.instance != null && Consts.firstJoinPlayerCreator)
        {
            OpenPanel();
            Consts.firstJoinPlayerCreator = false;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (scrollDelay >= 0 && (scrollDelay -= dt) < 0)
        {
            if (scrollTo is null) MoveSuitItem(); else MoveSuitItem(scrollTo);
        }
    }

    public bool IsOpen => main != null && main.ActiveSelf;

    public void OpenPanel() => Open(null);

    public void OpenPanel(string suitName) => Open(suitName);

    void Open(string? suitName)
    {
        if (main == null || main.ActiveSelf) return;
        Analytics.LogEvent("TZP_OpenPage");
        main.SetActive(true);
        anima?.PlayFromStart(OpenClip);
        // The moving frame starts each opening at its place in the middle of the screen, wherever its last close left it.
        flight?.Kill();
        if (Frame is RectTransform frame) frame.AnchoredPosition = frameHome;
        UpdateState();
        if (content != null) content.AnchoredPosition = Vector2.Zero;
        scrollTo = suitName;
        if (isFirst)
        {
            isFirst = false;
            scrollDelay = 0.1f;
        }
        else if (suitName is null) MoveSuitItem();
        else MoveSuitItem(suitName);
    }

    public void MoveSuitItem()
    {
        int i = GetFirstLockSuit();
        if (i < 2) return;
        ScrollTo(i);
    }

    public void MoveSuitItem(string suitName)
    {
        int i = duParachuteItems.FindIndex(s => s.suitName == suitName);
        if (i >= 0) ScrollTo(i);
    }

    void ScrollTo(int i)
    {
        if (content == null || i >= duParachuteSuitItems.Count) return;
        var row = duParachuteSuitItems[i].Transform as RectTransform;
        float y = row?.AnchoredPosition.Y ?? 0;
        float h = (content.Parent as RectTransform)?.Rect.height ?? 0;
        content.DOAnchorPos(new Vector2(0, Math.Abs(y) - h / 2), times * i);
    }

    /// <summary>
    /// The panel's moving frame: the second child of its first child (the window over the backdrop), which the
    /// closing clip flies to the screen's point.
    /// </summary>
    public Transform? Frame => Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 1 ? Transform.GetChild(0).GetChild(1) : null;

    /// <summary>Plays "SuitPanelClose": the frame flies to the gift suit button (the screen's point) and the panel hides at the clip's end.</summary>
    public void Close()
    {
        if (main == null || !main.ActiveSelf || closing) return;
        closing = true;
        if (anima == null || !anima.PlayFromStart(CloseClip)) AnimationEnd();
        CreatorSound.Click();
        DUParachuteSuitButton.Current()?.CheckState();
    }

    /// <summary>Called by the closing clip: the frame flies to the screen's point over <see cref="time2"/>.</summary>
    public void MovePos()
    {
        if (Frame is not { } frame || ScreenPoint() is not { } point) return;
        flight?.Kill();
        flight = frame.DOMove(point.Position, time2);
    }

    /// <summary>Called at the end of the closing clip: the panel hides.</summary>
    public void AnimationEnd()
    {
        closing = false;
        flight?.Kill();
        flight = null;
        main?.SetActive(false);
    }

    /// <summary>Whether the closing clip is under way.</summary>
    public bool IsClosing => closing;

    static Transform? ScreenPoint() => PlayerCreatorScene.instance is { } c ? c.point : MainScene.instance?.point;

    protected override void OnDestroy() => flight?.Kill();

    public void UpdateState()
    {
        foreach (var row in duParachuteSuitItems) row.ChangeState();
    }

    /// <summary>Shows the countdown on the timed row; returns that row's index, −1 when every suit is owned.</summary>
    public int UpdateTimer(string time1)
    {
        time = time1;
        int i = GetFirstLockSuit();
        if (i >= 0 && i < duParachuteSuitItems.Count) duParachuteSuitItems[i].ChangeStateTime(time1);
        return i;
    }

    public int GetLockSuitNum() => DUParachuteProgress.LockedCount(duParachuteItems);

    public int GetFirstLockSuit() => DUParachuteProgress.FirstLocked(duParachuteItems);

    /// <summary>Two different locked suits drawn at random for the offer, or none when fewer than two are locked.</summary>
    public List<DUParachuteSuit>? GetUnLockSuits()
    {
        _duParachuteSuits = new List<DUParachuteSuit>();
        if (GetLockSuitNum() < 2) return null;
        return RandomUnLockSuits();
    }

    public List<DUParachuteSuit> RandomUnLockSuits()
    {
        DUParachuteSuit? a, b;
        do
        {
            a = Rand.Select(duParachuteItems);
            b = Rand.Select(duParachuteItems);
        } while (a is null || b is null || ReferenceEquals(a, b) || !DUParachuteProgress.IsLocked(a) || !DUParachuteProgress.IsLocked(b));
        _duParachuteSuits.Add(a);
        _duParachuteSuits.Add(b);
        return _duParachuteSuits;
    }
}
