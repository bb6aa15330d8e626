using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby's tabs: keeps them in bar order, draws the chosen button selected, shows exactly one window,
/// tells the game which tab was chosen (<see cref="OnTabSelectEvent"/>) and sends "bottom_tab_select".
/// Reached as <c>GameManager.instance.TabSystem</c>.
/// </summary>
public class TabSystem : Behaviour
{
    public RectTransform? ButtonHolder;
    public List<TabInfo> TabInfos = new();
    public TabWindow? DefaultActiveWindow;
    public TabType CurrentTabType { get; private set; } = TabType.Battle;
    public TabInfo? SelectedTabInfo { get; private set; }

    /// <summary>Raised with the new tab when the player changes tabs, while <see cref="CurrentTabType"/> still holds the old one.</summary>
    public event Action<TabType>? OnTabSelectEvent;

    /// <summary>The window of a tab, for the screen that fills it; null when no tab has that type.</summary>
    public TabWindow? WindowOf(TabType type) => Find(type)?.tabWindow;

    public TabButton? ButtonOf(TabType type) => Find(type)?.tabButton;

    private TabInfo? Find(TabType type)
    {
        foreach (var info in TabInfos)
            if (info.TabType == type) return info;
        return null;
    }

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (!Alive(gm) || !gm!.WasTutShown) return;
        foreach (var info in TabInfos)
        {
            info.tabButton.Init(info.TabType);
            info.tabButton.OnSelectEvent = OnClickAnyTabButton;
        }
        Host.Ui.Layout();
        if (DefaultActiveWindow is not null) ActivateWindow(DefaultActiveWindow, true);
        foreach (var info in TabInfos)
        {
            if (!ReferenceEquals(info.tabWindow, DefaultActiveWindow)) info.tabWindow.OnUnselectWindow();
            info.tabWindow.isInitialized = true;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var info in TabInfos)
            if (info.tabButton is not null) info.tabButton.OnSelectEvent = null;
    }

    private void OnClickAnyTabButton(TabButton button)
    {
        if (button.TabType == CurrentTabType) return;
        OnClickAnyTabButton(button, false);
        OnTabSelectEvent?.Invoke(button.TabType);
        StudioHelper.DesignEvent("bottom_tab_select",
            new DesignDimensions(button.TabType.ToString().ToLowerInvariant(), null, null, null, null, null));
        CurrentTabType = button.TabType;
    }

    public virtual void OnClickAnyTabButton(TabButton? button, bool switchWindowInstantly)
    {
        if (button is null)
        {
            Log.Warning("button null");
            return;
        }
        var previous = SelectedTabInfo;
        TabInfo? selected = null;
        foreach (var info in TabInfos)
        {
            if (ReferenceEquals(info.tabButton, button))
            {
                selected ??= info;
                continue;
            }
            SetButtonUnselectState(info.tabButton);
            info.tabButton.OnUnselectButton();
        }
        SelectedTabInfo = selected;
        SetButtonSelectState(button);
        button.OnSelectButton();
        if (selected is not null) SwitchWindow(previous?.tabWindow, selected.tabWindow, switchWindowInstantly);
    }

    public virtual void SetButtonSelectState(TabButton button) { }
    public virtual void SetButtonUnselectState(TabButton button) { }

    /// <summary>Hides every other window, then shows this one; windows change at once.</summary>
    public virtual void SwitchWindow(TabWindow? previousWindow, TabWindow currentWindow, bool instantly)
    {
        foreach (var info in TabInfos)
        {
            if (ReferenceEquals(info.tabWindow, currentWindow)) continue;
            info.tabWindow.OnUnselectWindow();
            SetWindowDeactiveState(info.tabWindow);
        }
        currentWindow.OnSelectWindow();
        SetWindowActiveState(currentWindow);
    }

    /// <summary>Taps that tab's button by code (the current tab is ignored).</summary>
    public virtual void ActivateWindow(TabType tabType, bool instantly)
    {
        var info = Find(tabType);
        if (info is null)
        {
            Log.Error($"Cannot find tabWindow with type {tabType}");
            return;
        }
        info.tabButton.OnClick();
    }

    /// <summary>Selects the tab of that window without event, analytics or a change of <see cref="CurrentTabType"/>.</summary>
    public virtual void ActivateWindow(TabWindow? windowToActivate, bool instantly)
    {
        if (windowToActivate is null) return;
        foreach (var info in TabInfos)
        {
            if (!ReferenceEquals(info.tabWindow, windowToActivate)) continue;
            OnClickAnyTabButton(info.tabButton, instantly);
            return;
        }
        Log.Error($"Cannot find tab of window {windowToActivate.Name}");
    }

    /// <summary>Selects that tab as if its button had been tapped.</summary>
    public void SwitchTab(TabType tabType)
    {
        var info = Find(tabType);
        if (info is null)
        {
            Log.Error($"Cannot find tabWindow with type {tabType}");
            return;
        }
        OnClickAnyTabButton(info.tabButton);
    }

    public virtual void SetWindowActiveState(TabWindow tabWindow) { }
    public virtual void SetWindowDeactiveState(TabWindow tabWindow) { }
}
