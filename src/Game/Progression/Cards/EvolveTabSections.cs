using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The Evolve tab's window holds several screens (talents, evolve tree, upgrade cards) one under another in
/// a vertical scroll view. The first screen to ask takes the window's content; each screen then adds its
/// own section, placed by its order (lower first). When the tab opens, the view shows the first thing the
/// player can act on (a section names its own), unless a lobby tutorial is leading the player.
/// </summary>
public sealed class EvolveTabSections : Behaviour
{
    public static readonly Color Backdrop = new(0x14, 0x1c, 0x26);

    private ScrollView _view = null!;
    /// <summary>A margin kept between the thing brought into view and the edges of the lists that hold it.</summary>
    public const float ViewMargin = 8f;

    private readonly List<(int Order, RectTransform Rect)> _sections = new();
    private readonly Dictionary<RectTransform, Func<IEnumerable<RectTransform>>> _actionable = new();
    private TabWindow? _window;

    public ScrollView View => _view;

    public static EvolveTabSections Of(TabWindow window)
    {
        if (window.GameObject.GetComponent<EvolveTabSections>() is { } existing) return existing;
        var content = window.TakeContent();
        var view = UiFactory.CreateScrollView("EvolveSections", content, vertical: true, spacing: 16f);
        view.RectTransform.Stretch();
        // An opaque backdrop: the lobby behind (its army, the wizard) must not show through or between the sections.
        if (view.GameObject.GetComponent<Image>() is { } backdrop) backdrop.Color = Backdrop;
        var sections = window.GameObject.AddComponent(new EvolveTabSections());
        sections._view = view;
        sections._window = window;
        window.OnToggleEvent += sections.OnToggle;
        return sections;
    }

    /// <summary>A full-width section of the given height; sections of lower order stand higher.</summary>
    public RectTransform AddSection(string name, float height, int order)
    {
        var rect = UiFactory.CreateRect(name, _view.Content!);
        rect.SizeDelta = new System.Numerics.Vector2(0f, height);
        rect.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        _sections.Add((order, rect));
        _sections.Sort((a, b) => a.Order.CompareTo(b.Order));
        foreach (var (_, r) in _sections) r.Transform.SetAsLastSibling();
        return rect;
    }

    /// <summary>Names what the player can act on in a section now (a buyable step, a button they can pay).</summary>
    public void SetActionable(RectTransform section, Func<IEnumerable<RectTransform>> find) => _actionable[section] = find;

    protected override void OnDestroy()
    {
        if (_window is not null) _window.OnToggleEvent -= OnToggle;
    }

    // The sections refresh their buttons as the tab opens; the view moves a frame later, on what they show.
    private void OnToggle(bool shown)
    {
        if (shown) Host.Tweens.DelayedCall(0f, () => { if (!IsDestroyed) ShowFirstActionable(); }, unscaled: true);
    }

    /// <summary>The first thing the player can act on, top to bottom through the sections; null when there is none.</summary>
    public RectTransform? FirstActionable()
    {
        Host.Ui.Layout();
        foreach (var (_, section) in _sections)
        {
            if (!_actionable.TryGetValue(section, out var find)) continue;
            RectTransform? top = null;
            foreach (var candidate in find())
                if (Alive(candidate) && candidate.GameObject.ActiveInHierarchy && (top is null || candidate.ScreenRect.Y < top.ScreenRect.Y))
                    top = candidate;
            if (top is not null) return top;
        }
        return null;
    }

    /// <summary>
    /// Scrolls the lists that hold the first actionable thing (the inner one first) until it is in view, its
    /// section's top shown where it fits. With nothing to act on, or while a tutorial step runs, the view stays.
    /// </summary>
    public void ShowFirstActionable()
    {
        if (GameManager.instance?.TutorialManager is { CurrentTutorialStep: not TutorialStepType.None }) return;
        if (FirstActionable() is not { } target) return;
        for (var node = target.Transform.Parent; node is not null && node != _view.Transform; node = node.Parent)
            if (node.GameObject.GetComponent<ScrollView>() is { } inner) inner.ScrollIntoView(target, ViewMargin);
        for (var node = target.Transform.Parent; node is not null; node = node.Parent)
            if (node.Parent == _view.Content!.Transform && node.GameObject.GetComponent<RectTransform>() is { } section) { _view.ScrollIntoView(section); break; }
        _view.ScrollIntoView(target, ViewMargin);
    }
}
