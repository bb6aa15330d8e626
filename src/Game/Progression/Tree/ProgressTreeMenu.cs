using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The evolve tree's screen, a section of the Evolve tab: the bonus totals on top and one long list that
/// runs upward, from the first age's items at the bottom through each age's evolve panel and items to the
/// end marker at the top. The next step is unlocked and in focus; buying or evolving animates and moves
/// the focus on. Also feeds the tree's share of the Evolve badge while the tab is not showing.
/// </summary>
public sealed class ProgressTreeMenu : Behaviour
{
    /// <summary>The Evolve tab's window; set before the screen wakes.</summary>
    public TabWindow? _tabWindow;
    /// <summary>The canvas that holds the tree; raised above the lobby during the evolve show.</summary>
    public Canvas? _animationCanvas;
    public ScrollView? scrollRect;
    public TimeTravelProgressUI? timeTravelProgress;
    public Func<RectTransform, ProgressTreeItemUI>? itemTemplate;
    public Func<RectTransform, AgeProgressUI>? agePanelTemplate;
    /// <summary>The list's content: every evolve panel and item is a direct child, in buying order.</summary>
    public RectTransform? ageProgressHolder;
    public List<TreeInfoUI> treeInfoUIs = new();
    public List<AgeProgressUI> ageProgressUis = new();

    public TimelineProgressData? timelineProgressData;
    public bool isRefreshContent;
    public ProgressTreeManager? progressTreeManager;
    public GameManager? GM;
    public bool isShow;
    private BaseProgressUI? _overrideProgressUIFocusItem;

    private TabSystem? _tabs;
    private ResourceManager? _store;
    private TalentsManager? _talents;
    private bool _started;
    private bool _evolving;

    protected override void Awake()
    {
        if (_tabWindow is null) return;
        var sections = EvolveTabSections.Of(_tabWindow);
        var section = sections.AddSection("EvolveTree", ProgressTreeMenuLayout.SectionHeight, ProgressTreeMenuLayout.SectionOrder);
        ProgressTreeMenuLayout.Build(section, this);
        sections.SetActionable(section, () => NextStepPayable && CurrentProgressUI is { } step ? [step.GameObject.GetComponent<RectTransform>()!] : []);
    }

    protected override void Start()
    {
        isRefreshContent = false;
        GM = GameManager.instance;
        progressTreeManager = ProgressTreeManager.Instance;
        _started = true;
        Subscribe();
        timelineProgressData = progressTreeManager?.GetProgressTreeData();
        Setup(timelineProgressData);
        AlertCheck(true);
        _talents = TalentsManager.Instance;
        if (_talents is not null) _talents.OnNextAge += OnNextAge;
    }

    // Handlers come back whenever the screen is enabled again, not only on its first frame.
    protected override void OnEnable()
    {
        if (_started) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_talents is not null) _talents.OnNextAge -= OnNextAge;
    }

    private void Subscribe()
    {
        Unsubscribe();
        _store = GM?.ResourceManager ?? ResourceManager.Instance;
        _tabs = GM?.TabSystem;
        if (Alive(_store)) _store!.OnResourceAmountChangeEvent += OnResourceAmountChangeEvent;
        if (Alive(_tabs)) _tabs!.OnTabSelectEvent += OnTabSelectEvent;
    }

    private void Unsubscribe()
    {
        if (_store is not null) _store.OnResourceAmountChangeEvent -= OnResourceAmountChangeEvent;
        if (_tabs is not null) _tabs.OnTabSelectEvent -= OnTabSelectEvent;
        _store = null;
        _tabs = null;
    }

    private ProgressTreeManager? Tree => Alive(progressTreeManager) ? progressTreeManager : null;

    public AgeProgressUI? GetAgeProgressUI(int ageIndex) => ageIndex >= 0 && ageIndex < ageProgressUis.Count ? ageProgressUis[ageIndex] : null;

    /// <summary>Builds (or refreshes) a panel and its items per reachable age and puts each in its state.</summary>
    public void Setup(TimelineProgressData? data)
    {
        var tree = Tree;
        if (data is null || tree is null || ageProgressHolder is null || agePanelTemplate is null || itemTemplate is null) return;
        var ages = Math.Min(data.ageProgressInfos.Count, tree.AgeCount);
        var age = tree.AgeIndex;
        for (var i = 0; i < ages; i++)
        {
            AgeProgressUI panel;
            if (i < ageProgressUis.Count) panel = ageProgressUis[i];
            else
            {
                panel = agePanelTemplate(ageProgressHolder);
                ageProgressUis.Add(panel);
            }
            panel.OnAgeEvolveEvent -= OnAgeEvolveEvent;
            panel.OnAgeEvolveEvent += OnAgeEvolveEvent;
            panel.Setup(this, data.ageProgressInfos[i], itemTemplate, ageProgressHolder);
            ProgressTreeMenuLayout.ApplyAgePalette(panel, GM?.Timeline?.GetTimelineAgeDataByAgeType(panel.ageType));
            if (i <= age) panel.Complete(0f);
            else panel.Lock();

            var p = tree.GetProgressTreeIndex(i);
            for (var j = 0; j < panel.items.Count; j++)
            {
                var item = panel.items[j];
                item.OnPurchaseEvent -= OnPurchaseEvent;
                item.OnPurchaseEvent += OnPurchaseEvent;
                if (i < age) item.Complete(0f);
                else if (p < 0 || j > p) item.Lock();
                else if (j == p) item.Unlock();
                else item.Complete(0f);
            }
        }
        timeTravelProgress?.Transform.SetAsLastSibling();
        ProgressUpdate();
        if (ageProgressHolder.Transform.ChildCount > 0 &&
            ageProgressHolder.Transform.GetChild(ageProgressHolder.Transform.ChildCount - 1).GameObject.GetComponent<BaseProgressUI>() is { lineBarFillImage: { } fill })
            fill.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>The next step: the next item, else the next age's evolve panel, else the end marker.</summary>
    public BaseProgressUI? CurrentProgressUI
    {
        get
        {
            if (_overrideProgressUIFocusItem is not null) return _overrideProgressUIFocusItem;
            var tree = Tree;
            if (tree is null) return null;
            var a = tree.AgeIndex;
            if (a < 0 || a >= ageProgressUis.Count) return null;
            var p = tree.ProgressIndex;
            if (p < ageProgressUis[a].items.Count) return ageProgressUis[a].items[p];
            if (a + 1 < ageProgressUis.Count) return ageProgressUis[a + 1];
            return timeTravelProgress;
        }
    }

    /// <summary>Unlocks the next step and refreshes its price check and the header's totals.</summary>
    public void ProgressUpdate()
    {
        var tree = Tree;
        if (tree is null) return;
        var a = tree.AgeIndex;
        var p = tree.ProgressIndex;
        BaseProgressUI? next = null;
        if (a >= 0 && a < ageProgressUis.Count && p < ageProgressUis[a].items.Count) next = ageProgressUis[a].items[p];
        else if (a + 1 >= 0 && a + 1 < ageProgressUis.Count) next = ageProgressUis[a + 1];
        next?.Unlock();
        next?.CheckAvailable();
        for (var k = 0; k < treeInfoUIs.Count && k < tree.treeInfos.Count; k++)
            treeInfoUIs[k].Setup(tree.treeInfos[k], tree.GetValue(tree.treeInfos[k].type), false);
    }

    /// <summary>The tree's share of the Evolve badge: on when asked and the next step can be paid.</summary>
    public void AlertCheck(bool isActive) => EvolveBadge.SetTree(isActive && NextStepPayable);

    /// <summary>Whether the next step is an item or an evolve the player can pay now.</summary>
    public bool NextStepPayable => CurrentProgressUI is { } step and not TimeTravelProgressUI && step.IsAvailable;

    public void SetFocusItemOverride(int ageIndex, int progressIndex)
    {
        if (GetAgeProgressUI(ageIndex) is { } panel && progressIndex >= 0 && progressIndex < panel.items.Count)
            _overrideProgressUIFocusItem = panel.items[progressIndex];
    }

    public void ClearFocusItemOverride() => _overrideProgressUIFocusItem = null;

    /// <summary>Freezes the laid-out list: the layout and the size fitter of the content are switched off.</summary>
    public void DisableLayout()
    {
        if (ageProgressHolder is null) return;
        if (ageProgressHolder.GameObject.GetComponent<VerticalLayoutGroup>() is { } layout) layout.Enabled = false;
        if (ageProgressHolder.GameObject.GetComponent<ContentSizeFitter>() is { } fitter) fitter.Enabled = false;
    }

    /// <summary>The child the list scrolls to for a step at sibling index s (the steps at the bottom scroll to the end).</summary>
    public static int FocusChildIndex(int siblingIndex) => siblingIndex <= 19 ? siblingIndex - 1 : siblingIndex;

    /// <summary>After <paramref name="delay"/> seconds of real time, scrolls to the next step and punches it.</summary>
    public void FocusItem(float delay)
    {
        Host.Tweens.DelayedCall(delay, () =>
        {
            if (IsDestroyed || scrollRect is null) return;
            var step = CurrentProgressUI;
            if (step is null || step.IsDestroyed)
            {
                scrollRect.DoVerticalNormalizedPosition(1f, 0.75f).SetUpdate(true).SetTarget(scrollRect);
                return;
            }
            var s = step.Transform.GetSiblingIndex();
            Host.Tweens.Kill(step.Transform, complete: true);
            step.Transform.DoPunchScale(new Vector2(0.05f), 0.2f, 10, 1f).SetDelay(0.375f).SetUpdate(true).SetTarget(step.Transform)
                .OnStart(() => AudioManager.Instance?.Play(AudioID.pop));
            Host.Tweens.Kill(scrollRect);
            if (s is 1 or 2) scrollRect.DoVerticalNormalizedPosition(0f, 0.75f).SetUpdate(true).SetTarget(scrollRect);
            else ScrollRectFocus.DOVerticalFocusOnItem(scrollRect, FocusChildIndex(s), 0.75f, false).SetUpdate(true).SetTarget(scrollRect);
            ClearFocusItemOverride();
        }, unscaled: true);
    }

    // ---- handlers ------------------------------------------------------------------------

    public void OnResourceAmountChangeEvent(ResourceInfo info)
    {
        if (CurrentProgressUI is not { } step || info.resourceType != step.resourceType) return;
        // While the tab shows, the next step's button follows the coins (the talents on this tab spend them too).
        if (isShow) step.CheckAvailable();
        else AlertCheck(true);
    }

    // Whichever model moved the wizard's age, the list shows the new age's first item as the next step.
    // (The tree's own evolve show moves the list on by itself, a second after the evolve.)
    private void OnNextAge()
    {
        if (IsDestroyed || _evolving) return;
        Setup(timelineProgressData);
        if (isShow) FocusItem(0.25f);
        else AlertCheck(true);
    }

    public void OnTabSelectEvent(TabType tab)
    {
        if (tab == TabType.Evolve)
        {
            if (isShow) return;
            if (!isRefreshContent)
            {
                isRefreshContent = true;
                Host.Tweens.DelayedCall(0.5f, () => { if (!IsDestroyed) DisableLayout(); }, unscaled: true);
            }
            isShow = true;
            ProgressUpdate();
            FocusItem(0.25f);
            AlertCheck(false);
        }
        else if (isShow)
        {
            isShow = false;
            AlertCheck(true);
        }
    }

    public void OnPurchaseEvent(ProgressTreeItemUI item)
    {
        var tree = Tree;
        if (tree is null || !item.IsAvailable || _evolving) return;
        if (!tree.PurchaseProgressTree(item.info)) return;
        item.Complete(0.3f);
        foreach (var header in treeInfoUIs)
            if (header.type == item.info.type)
            {
                header.Setup(tree.GetTreeInfo(header.type), tree.GetValue(header.type), true);
                break;
            }
        Host.Tweens.DelayedCall(0.3f, () =>
        {
            if (IsDestroyed) return;
            ProgressUpdate();
            FocusItem(0f);
        }, unscaled: true);
        AudioManager.Instance?.Play(AudioID.evolved);
        AudioManager.Instance?.Play(AudioID.UI_Click);
    }

    /// <summary>Whether the evolve show is running.</summary>
    public bool IsEvolving => _evolving;

    public void OnAgeEvolveEvent(AgeProgressUI panel)
    {
        var tree = Tree;
        // No show for an evolve that would not happen.
        if (tree is null || !panel.IsAvailable || _evolving || !tree.CanEvolve || !ReferenceEquals(CurrentProgressUI, panel)) return;
        _evolving = true;
        var audio = AudioManager.Instance;
        var bar = GM?.UM?.UIBottomBar;
        if (_animationCanvas is not null)
        {
            _animationCanvas.Transform.DoScale(1.04f, 1f).SetUpdate(true).SetTarget(_animationCanvas.Transform);
            _animationCanvas.OverrideSorting = true;
        }
        bar?.ToggleBottomBar(false);
        audio?.Play(AudioID.drumroll);
        if (panel.TimelineFill is { } fill) fill.Value = 0f;
        if (panel.purchaseButton is { } button)
        {
            if (button.TargetGraphic is { } image) image.DoFade(0.3f, 0.1f).SetUpdate(true);
            button.Interactable = false;
        }
        panel.OnStartEvolveSequence();

        void Evolved()
        {
            if (IsDestroyed) return;
            panel.OnEndEvolveSequence();
            audio?.Stop(AudioID.drumroll);
            audio?.Play(AudioID.evolved);
            tree.AgeEvolve(panel.info);
            GM?.Timeline?.AdvanceTimeline();
            panel.Complete(0.3f);
            panel.CheckAvailable();
            PunchWarriors(panel.currentWarrior, 0.65f);
            PunchWarriors(panel.nextWarrior, 1.0f);
            Host.Tweens.DelayedCall(1f, () =>
            {
                if (IsDestroyed) return;
                ProgressUpdate();
                FocusItem(0.6f);
                if (_animationCanvas is null)
                {
                    EndShow(bar);
                    return;
                }
                _animationCanvas.Transform.DoScale(1f, 0.5f).SetUpdate(true).SetTarget(_animationCanvas.Transform).OnComplete(() => EndShow(bar));
            }, unscaled: true);
        }

        if (panel.TimelineFill is { } slider) slider.DoValue(1f, 2f).SetEase(Ease.Linear).SetUpdate(true).SetTarget(slider).OnComplete(Evolved);
        else Host.Tweens.DelayedCall(2f, Evolved, unscaled: true);
    }

    private void EndShow(UIBottomBar? bar)
    {
        if (_animationCanvas is not null) _animationCanvas.OverrideSorting = false;
        if (Alive(bar)) bar!.ToggleBottomBar(true);
        _evolving = false;
    }

    private static void PunchWarriors(AgeWarriorUI warriors, float delay)
    {
        for (var i = 0; i < warriors.warriors.Count; i++)
            warriors.warriors[i].Transform.DoPunchScale(new Vector2(0.2f), 0.3f, 10, 1f).SetDelay(delay + 0.1f * i).SetUpdate(true)
                .SetTarget(warriors.warriors[i].Transform).OnStart(() => AudioManager.Instance?.Play(AudioID.pop));
    }
}
