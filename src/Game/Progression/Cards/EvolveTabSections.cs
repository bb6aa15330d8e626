using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The Evolve tab's window holds several screens (talents, evolve tree, upgrade cards) one under another in
/// a vertical scroll view. The first screen to ask takes the window's content; each screen then adds its
/// own section, placed by its order (lower first).
/// </summary>
public sealed class EvolveTabSections : Behaviour
{
    public static readonly Color Backdrop = new(0x14, 0x1c, 0x26);

    private ScrollView _view = null!;
    private readonly List<(int Order, RectTransform Rect)> _sections = new();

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
}
