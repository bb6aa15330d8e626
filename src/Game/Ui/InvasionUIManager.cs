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
    private static readonly Vector2 KillLabelSize = new(56f, 22f);

    public ScrollView? Scroll;
    public RectTransform? ItemHodler;
    public RectTransform? TimerHolder;
    public Label? Timer;
    public List<InvasionUiItem> AllItems = new();

    private GameManager? _gameManager;

    public List<InvasionInfo>? Invasions => _invasionInfoList;

    /// <summary>The bar, laid out in the battle panel under the earned coins.</summary>
    public static InvasionUIManager Create(Component parent)
    {
        var back = UiFactory.CreateImage("InvasionBar", parent, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 200), raycastTarget: false);
        back.CornerRadius = 24;
        back.BorderColor = UiFactory.PanelBorder;
        back.BorderWidth = 1;
        back.RectTransform.Place(Vector2.Zero, new Vector2(20f, 80f), new Vector2(400f, 64f), Vector2.Zero);
        var scroll = UiFactory.CreateScrollView("Scroll", back, vertical: false, spacing: 0f);
        scroll.RectTransform.Stretch(10, 4, 10, 4);
        var bar = back.GameObject.AddComponent(new InvasionUIManager { Scroll = scroll, ItemHodler = scroll.Content });

        var timer = UiFactory.CreateImage("TimerHolder", back, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e, 230), raycastTarget: false);
        timer.CornerRadius = 10;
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
        if (!IsTimerShown) TimerHolder?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        Host.Tweens.Kill(this);
    }

    public void Init(List<InvasionInfo> invasionInfoList)
    {
        _invasionInfoList = invasionInfoList;
        foreach (var item in AllItems)
            if (Alive(item)) Scene.Destroy(item.GameObject);
        AllItems.Clear();
        if (ItemHodler is not null && invasionInfoList.Count > 0)
        {
            var n = invasionInfoList.Count;
            AllItems.Add(InvasionUiItem.Create(ItemHodler, 0, ItemWidth).Init(true, false, invasionInfoList[0]));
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
        IsTimerShown = shown;
        TimerHolder?.GameObject.SetActive(shown);
    }

    private void ShowTimerText()
    {
        if (Timer is not null) Timer.Text = TimerText;
    }

    private InvasionUiItem? Item(int index) => (uint)index < (uint)AllItems.Count ? AllItems[index] : null;

    private void ShowItem(int index, int count) => Item(index)?.Set(true, count);

    private void ShowGlow(int index, bool state) => Item(index)?.ActiveGlow?.SetActive(state);

    private void ShowFill(int index, float fill) => Item(index)?.SetFill(fill);

    private void ShowScroll(int index, Action? callback)
    {
        var target = ItemCount > 1 ? Math.Clamp(index / (float)(ItemCount - 1), 0f, 1f) : 0f;
        if (Scroll is null)
        {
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
        if (fill is null) return;
        TimerHolder.Transform.SetParent(fill.Transform, false);
        TimerHolder.AnchorMin = TimerHolder.AnchorMax = new Vector2(0.5f);
        TimerHolder.Pivot = new Vector2(0.5f);
        TimerHolder.AnchoredPosition = Vector2.Zero;
    }
}
