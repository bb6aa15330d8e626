/*
 * Draws the battle's invasion bar and also holds the bar's item type and the alert ribbon. Create
 * lays out the scroll view with a hidden kill label, Init fills it with a start dot and one item
 * per invasion, and the kill-counting half then calls the Show methods, SetTimerShown and
 * PlaceTimer as its state changes. Init has to run before StartTimer, which looks the invasion up
 * in the list stored here. Item i + 1 carries the icon of invasion i, so the fill owned by item i
 * is the one that grows toward invasion i. The alert ribbon works independently of the bar.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The battle's invasion bar: a start dot, then one item per invasion joined by fill bars, with the
/// running invasion's kill label on its fill. Its kill counter is in the other half of the class.
/// </summary>
public partial class InvasionUIManager : Behaviour
{
    // Wide enough that the kill label fits on the fill between two items' icons.
    private const float ItemWidth = 100f;
    /// <summary>
    /// Icons are 38 wide and stand 100 apart, which leaves 62 free between them, so a 56-wide label
    /// has 3 to spare on each side.
    /// </summary>
    private static readonly Vector2 KillLabelSize = new(56f, 22f);

    public ScrollView? Scroll;
    public RectTransform? ItemHodler;
    public RectTransform? TimerHolder;
    public Label? Timer;
    /// <summary>
    /// Index 0 is the start dot and index i + 1 is invasion i; the list is empty until Init, and
    /// stays so for a battle without invasions.
    /// </summary>
    public List<InvasionUiItem> AllItems = new();

    private GameManager? _gameManager;

    public List<InvasionInfo>? Invasions => _invasionInfoList;

    /// <summary>The bar, laid out in the battle panel under the earned coins.</summary>
    public static InvasionUIManager Create(Component parent)
    {
        var back = UiFactory.CreateImage("InvasionBar", parent, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 200));
        back.CornerRadius = 24;
        back.BorderColor = UiFactory.PanelBorder;
        back.BorderWidth = 1;
        back.RaycastTarget = false;
        back.RectTransform.Place(Vector2.Zero, new Vector2(20f, 80f), new Vector2(400f, 64f), Vector2.Zero);
        var scroll = UiFactory.CreateScrollView("Scroll", back, vertical: false, spacing: 0f);
        scroll.RectTransform.Stretch(10, 4, 10, 4);
        var bar = back.GameObject.AddComponent(new InvasionUIManager { Scroll = scroll, ItemHodler = scroll.Content });

        // The label starts out under the bar's background at a placeholder position; PlaceTimer
        // moves it onto a fill when counting starts.
        var timer = UiFactory.CreateImage("TimerHolder", back, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e, 230));
        timer.CornerRadius = 10;
        timer.RaycastTarget = false;
        timer.RectTransform.Place(Vector2.Zero, Vector2.Zero, KillLabelSize, new Vector2(0.5f));
        bar.Timer = UiLook.Title("Timer", timer, "0/0", 16);
        bar.Timer.RectTransform.Stretch();
        bar.TimerHolder = timer.RectTransform;
        timer.GameObject.SetActive(false);
        return bar;
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        // Counting may already have begun before Start runs, and then the label has to stay
        // visible.
        if (!IsTimerShown) TimerHolder?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Takes the death handler off the game flow's event, so that later kills do not reach a
        // destroyed bar.
        Unsubscribe();
        Host.Tweens.Kill(this);
    }

    /// <summary>
    /// Replaces the old items with new ones for the given list and hides the kill label until
    /// StartTimer shows it. An empty list creates no items, not even the start dot.
    /// </summary>
    public void Init(List<InvasionInfo> invasionInfoList)
    {
        _invasionInfoList = invasionInfoList;
        foreach (var item in AllItems)
            if (Alive(item)) Scene.Destroy(item.GameObject);
        AllItems.Clear();
        if (ItemHodler is not null && invasionInfoList.Count > 0)
        {
            var n = invasionInfoList.Count;
            // The start dot belongs to no invasion; it borrows the first one's info because the
            // item's Init reads an icon from it, and that icon is then hidden.
            AllItems.Add(InvasionUiItem.Create(ItemHodler, 0, ItemWidth).Init(true, false, invasionInfoList[0]));
            // With three invasions this adds items 1 to 3. Item 3 is the last and hides its fill,
            // so the visible fills are those of items 0, 1 and 2.
            for (var i = 0; i < n; i++)
                AllItems.Add(InvasionUiItem.Create(ItemHodler, i + 1, ItemWidth).Init(false, i == n - 1, invasionInfoList[i]));
        }
        SetTimerShown(false);
    }

    /// <summary>The boss came: the bar has nothing more to count.</summary>
    public void OnBossSpawn(object? boss)
    {
        SetTimerShown(false);
        GameObject.SetActive(false);
    }

    // ---- what the counter shows ----------------------------------------------------------

    private void SetTimerShown(bool shown)
    {
        // The flag is stored even when there is no label object, so the counter's state can be
        // read without the bar's visuals.
        IsTimerShown = shown;
        TimerHolder?.GameObject.SetActive(shown);
    }

    private void ShowTimerText()
    {
        if (Timer is not null) Timer.Text = TimerText;
    }

    /// <summary>
    /// The cast turns a negative index into a very large number, so one comparison rejects both
    /// ends: -1 becomes 4294967295. Callers get null for a missing item and simply draw nothing.
    /// </summary>
    private InvasionUiItem? Item(int index) => (uint)index < (uint)AllItems.Count ? AllItems[index] : null;

    /// <summary>
    /// Passing true lights the item's glow even at a count of 0, when the tick appears as well.
    /// </summary>
    private void ShowItem(int index, int count) => Item(index)?.Set(true, count);

    /// <summary>
    /// Changes the glow alone; a tick or count set earlier through ShowItem stays as it was.
    /// </summary>
    private void ShowGlow(int index, bool state) => Item(index)?.ActiveGlow?.SetActive(state);

    private void ShowFill(int index, float fill) => Item(index)?.SetFill(fill);

    private void ShowScroll(int index, Action? callback)
    {
        // Maps an item index to a scroll position from 0 to 1: with five invasions there are six
        // items, so index 2 gives 2 / 5 = 0.4. Without invasions ItemCount is 1 and the division
        // would be by zero, hence the guard.
        var target = ItemCount > 1 ? Math.Clamp(index / (float)(ItemCount - 1), 0f, 1f) : 0f;
        if (Scroll is null)
        {
            // With nothing to scroll the callback still runs, at once, so a caller waiting on it
            // can go on.
            callback?.Invoke();
            return;
        }
        Host.Tweens.Kill(Scroll);
        Scroll.DoHorizontalNormalizedPosition(target, 0.2f).SetTarget(this).OnComplete(() => callback?.Invoke());
    }

    /// <summary>The label stands on the middle of the running invasion's fill bar, between its item's icon and the next.</summary>
    private void PlaceTimer(int index)
    {
        if (TimerHolder is null) return;
        var fill = Item(index)?.FillHolder;
        // Without a fill to stand on, the label keeps its present parent and place.
        if (fill is null) return;
        // As a child of the fill the label scrolls along with the bar, and centred anchors and
        // pivot with a zero offset keep it in the middle whatever the fill's width.
        TimerHolder.Transform.SetParent(fill.Transform, false);
        TimerHolder.AnchorMin = TimerHolder.AnchorMax = new Vector2(0.5f);
        TimerHolder.Pivot = new Vector2(0.5f);
        TimerHolder.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>
/// One item of the invasion bar: the invasion's icon, the fill toward the next item, its tick, and while
/// it attacks the number of its attackers still alive, as "x5" on a badge at the icon's top right.
/// </summary>
public class InvasionUiItem : Behaviour
{
    public RectTransform? FillHolder;
    public Image? FillImage;
    public Image? Dot;
    public Image? ZombieIcon;
    public Label? Count;
    public GameObject? Tick;
    public GameObject? ActiveGlow;

    public static InvasionUiItem Create(RectTransform parent, int index, float width)
    {
        var root = UiFactory.CreateRect("InvasionItem" + index, parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
        root.SizeDelta = new Vector2(width, 56f);
        // Equal minimum and preferred widths hold the item at its set width in the row; the
        // offsets below are worked out from that width.
        root.GameObject.AddComponent(new LayoutElement { PreferredWidth = width, MinWidth = width });
        var item = root.GameObject.AddComponent(new InvasionUiItem());

        var fillBack = UiFactory.CreateImage("FillHolder", root, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e));
        fillBack.CornerRadius = 5;
        fillBack.RaycastTarget = false;
        // The fill runs from this item's centre to the next one's: at width 100 it covers 50 to
        // 150, so half of it lies over the next item. This holds only while the scroll content has
        // no spacing.
        fillBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(width, 10f), new Vector2(0f, 0.5f));
        var fill = UiFactory.CreateImage("Fill", fillBack, ShapeKind.RoundedBox, UiLook.SoulColor);
        fill.CornerRadius = 5;
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        item.FillHolder = fillBack.RectTransform;
        item.FillImage = fill;

        var glow = UiFactory.CreateImage("ActiveGlow", root, ShapeKind.Glow, new Color(0xff, 0x8a, 0x65, 200));
        glow.RaycastTarget = false;
        glow.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(70f, 70f), new Vector2(0.5f));
        item.ActiveGlow = glow.GameObject;

        var dot = UiFactory.CreateImage("Dot", root, ShapeKind.Circle, Color.White);
        dot.RaycastTarget = false;
        dot.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(20f, 20f), new Vector2(0.5f));
        item.Dot = dot;

        var icon = UiFactory.CreateImage("ZombieIcon", root, ShapeKind.Circle, new Color(0x7c, 0xb3, 0x42));
        icon.RaycastTarget = false;
        icon.BorderWidth = 2;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f, 0f), new Vector2(38f, 38f), new Vector2(0.5f));
        item.ZombieIcon = icon;

        var tick = UiFactory.CreateImage("Tick", root, ShapeKind.Circle, UiLook.Go);
        tick.RaycastTarget = false;
        tick.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width * 0.5f + 14f, 14f), new Vector2(20f, 20f), new Vector2(0.5f));
        var mark = UiFactory.CreateImage("Mark", tick, ShapeKind.Circle, Color.White);
        mark.RaycastTarget = false;
        mark.RectTransform.Stretch(6, 6, 6, 6);
        item.Tick = tick.GameObject;

        // Above the fill's line, so it never meets the kill label that may stand on the fill after this item.
        var badge = UiFactory.CreateImage("CountBadge", root, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e, 230));
        badge.CornerRadius = 8;
        badge.RaycastTarget = false;
        // The badge takes the top 16 units of the 56-high item, while the 22-high kill label
        // centred on the fill starts at 17.
        badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(width * 0.5f + 30f, 8f), new Vector2(40f, 16f), new Vector2(0.5f));
        var count = UiLook.Title("Count", badge, "", 14);
        count.RectTransform.Stretch();
        item.Count = count;
        item._countBadge = badge.GameObject;
        return item;
    }

    /// <summary>
    /// Resets the item to its idle look and returns it, so that it can be chained after Create. The
    /// first item shows the dot instead of an icon, and the last one hides its fill because no item
    /// follows.
    /// </summary>
    public InvasionUiItem Init(bool _isFirst, bool _isLast, InvasionInfo invasionInfo)
    {
        SetFill(0f);
        if (Dot is not null) Dot.Transform.LocalScale = _isFirst ? Vector2.One : Vector2.Zero;
        if (ZombieIcon is not null)
        {
            ZombieIcon.GameObject.SetActive(!_isFirst);
            var (shape, colour) = IconLook(invasionInfo.Icon);
            ZombieIcon.Shape = shape;
            ZombieIcon.Color = colour;
            ZombieIcon.BorderColor = colour.Shade(-0.4f);
        }
        FillHolder?.GameObject.SetActive(!_isLast);
        Tick?.SetActive(false);
        ActiveGlow?.SetActive(false);
        SetCountShown(false);
        return this;
    }

    /// <summary>
    /// A count of 5 on an active item shows "x5" and no tick; a count of 0 swaps the badge for the
    /// tick.
    /// </summary>
    public void Set(bool _isActive, int _count)
    {
        ActiveGlow?.SetActive(_isActive);
        Tick?.SetActive(_count == 0);
        SetCountShown(_isActive && _count > 0);
        if (Count is not null) Count.Text = "x" + _count.ToString(CultureInfo.InvariantCulture);
    }

    private GameObject? _countBadge;

    /// <summary>
    /// The label sits inside the badge but has its own active state, so both must be switched or
    /// the badge would appear empty.
    /// </summary>
    private void SetCountShown(bool shown)
    {
        Count?.GameObject.SetActive(shown);
        _countBadge?.SetActive(shown);
    }

    public void SetFill(float amount)
    {
        if (FillImage is not null) FillImage.FillAmount = amount;
    }

    /// <summary>
    /// The match is exact and case-sensitive; any other icon name gets the reddish circle.
    /// </summary>
    private static (ShapeKind, Color) IconLook(string icon) => icon switch
    {
        "boss" => (ShapeKind.Star, new Color(0xff, 0xb3, 0x00)),
        "zombie" => (ShapeKind.Circle, new Color(0x7c, 0xb3, 0x42)),
        _ => (ShapeKind.Circle, new Color(0xb5, 0x52, 0x3b)),
    };
}

/// <summary>A short pulsing message over the battle, such as the zombie warning; its fades run while paused.</summary>
public class InvasionAlertUI : Behaviour
{

    /// <summary>How far above the screen's middle the ribbon stands.</summary>
    public const float TopOffset = 150f;

    public CanvasGroup? CG;
    public Label? Text;

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "InvasionAlertCanvas", CanvasOrders.InvasionAlert, Transform);
        var ribbon = UiFactory.CreateImage("InvasionAlert", canvas, ShapeKind.RoundedBox, new Color(0xb7, 0x1c, 0x1c, 230));
        ribbon.CornerRadius = 18;
        ribbon.BorderColor = new Color(0xff, 0x8a, 0x80);
        ribbon.BorderWidth = 2;
        ribbon.RaycastTarget = false;
        // Under the HUD's top bars, the experience badge and the settings gear, clear of them all.
        ribbon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -TopOffset), new Vector2(420f, 80f), new Vector2(0.5f));
        Text = UiLook.Title("Text", ribbon, "", 38);
        Text.RectTransform.Stretch();
        CG = UiLook.Group(ribbon, 0f, false);
    }

    /// <summary>
    /// Fades the ribbon in, holds it for the delay and fades it out, and only then gives up
    /// raycasts and stops the pulse. Calling it again during a message restarts the whole sequence.
    /// </summary>
    public void Show(string _msg, float _hideDelay)
    {
        if (CG is null || Text is null) return;
        var tweens = Host.Tweens;
        var text = Text;
        var group = CG;
        group.BlocksRaycasts = true;
        group.Interactable = true;
        tweens.Kill(text.Transform);
        // The pulse may have been killed part-way, so the scale goes back to 1 before a new one
        // starts.
        text.Transform.LocalScale = Vector2.One;
        text.Text = _msg;
        // Fifteen passes of 0.25 s last 3.75 s; a message that leaves sooner has its pulse killed
        // at the end of the fade-out.
        text.Transform.DoScale(1.2f, 0.25f).SetLoops(15, LoopType.Yoyo);
        // Stops the earlier message's fades, whose pending fade-out would otherwise hide this one.
        tweens.Kill(group);
        group.DoFade(1f, 0.2f).SetUpdate(true).SetTarget(group).OnComplete(() =>
            group.DoFade(0f, 0.2f).SetDelay(_hideDelay).SetUpdate(true).SetTarget(group).OnComplete(() =>
            {
                group.BlocksRaycasts = false;
                group.Interactable = false;
                if (Alive(text)) tweens.Kill(text.Transform);
            }));
        Soulcaller.Game.Toolkit.AudioManager.Instance?.Play("Warning");
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
