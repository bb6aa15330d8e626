using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The shared look of the game's screens: button colours by meaning, raised buttons with a darker
/// bottom edge, counters with their icon shape, shadowed titles, and the battle age's accent.
/// </summary>
public static class UiLook
{
    public static readonly Color Go = new(0x43, 0xa0, 0x47);
    public static readonly Color Gold = new(0xff, 0xb3, 0x00);
    public static readonly Color Ad = new(0x7e, 0x57, 0xc2);
    public static readonly Color Close = new(0x78, 0x86, 0x94);
    public static readonly Color Danger = new(0xe5, 0x39, 0x35);
    public static readonly Color CoinColor = new(0xff, 0xca, 0x28);
    public static readonly Color GemColor = new(0x42, 0xa5, 0xf5);
    public static readonly Color SoulColor = new(0x4d, 0xd0, 0xe1);
    public static readonly Color TextShadow = new(0, 0, 0, 160);
    public static readonly Color Dim = new(0, 0, 0, 153);

    /// <summary>How far a raised button's face sits above its bottom edge.</summary>
    public const float ButtonEdge = 6f;

    /// <summary>The fought battle's player accent, or the first age's when no battle is loaded.</summary>
    public static Color AgeAccent
    {
        get
        {
            var gm = GameManager.instance;
            var env = Component.Alive(gm) ? gm!.CurrentBattleTimeline?.Environment : null;
            return env?.PlayerAccentColor ?? new Color(0xe0, 0xb0, 0x62);
        }
    }

    /// <summary>
    /// A raised button: the darker edge is the button's own image, the face (<see cref="UIButton"/>'s
    /// content holder) sits <see cref="ButtonEdge"/> above it and sinks while pressed.
    /// </summary>
    public static Button CreateButton(string name, Component parent, string text, Color fill, Vector2 size, float fontSize = 32f)
    {
        var edge = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, fill.Shade(-0.35f));
        edge.CornerRadius = 16;
        edge.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        var button = edge.GameObject.AddComponent(new Button { TargetGraphic = edge });

        var content = UiFactory.CreateRect("Content", edge);
        content.Stretch(0, 0, 0, ButtonEdge);
        var face = UiFactory.CreateImage("Face", content, ShapeKind.RoundedBox, fill, raycastTarget: false);
        face.CornerRadius = 16;
        var shine = UiFactory.CreateImage("Shine", face, ShapeKind.RoundedBox, new Color(255, 255, 255, 40), raycastTarget: false);
        shine.CornerRadius = 12;
        shine.RectTransform.Stretch(6, 4, 6, size.Y * 0.5f);
        var label = UiFactory.CreateLabel("Label", face, text, fontSize);
        label.Bold = true;
        label.ShadowColor = TextShadow;
        label.RichText = true;

        edge.GameObject.AddComponent(new UIButton { _button = button, _contentHolder = content, _contentOffset = 4f });
        return button;
    }

    /// <summary>The label on a button made by <see cref="CreateButton"/>.</summary>
    public static Label? LabelOf(Button button) => button.GameObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>A white bold title with the shadow that keeps it readable over the battlefield.</summary>
    public static Label Title(string name, Component parent, string text, float size, Color? color = null)
    {
        var label = UiFactory.CreateLabel(name, parent, text, size, color);
        label.Bold = true;
        label.ShadowColor = TextShadow;
        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A pill with an icon shape at the left and a bold number: returns the number's label and the icon.</summary>
    public static (Label Text, Image Icon) Counter(string name, Component parent, ShapeKind icon, Color iconColor, Vector2 anchor, Vector2 position, float width = 170f)
    {
        var pill = UiFactory.CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 210), raycastTarget: false);
        pill.CornerRadius = 24;
        pill.BorderColor = UiFactory.PanelBorder;
        pill.BorderWidth = 1;
        pill.RectTransform.Place(anchor, position, new Vector2(width, 48f), anchor);
        var iconImage = UiFactory.CreateImage("Icon", pill, icon, iconColor, raycastTarget: false);
        iconImage.BorderColor = iconColor.Shade(-0.3f);
        iconImage.BorderWidth = 2;
        iconImage.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(38f, 38f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("Amount", pill, "0", 30);
        text.Bold = true;
        text.ShadowColor = TextShadow;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RectTransform.Stretch(56, 0, 10, 0);
        return (text, iconImage);
    }

    /// <summary>A full-screen image (covers, flashes, dimmers) that ignores the pointer unless told otherwise.</summary>
    public static Image FullScreen(string name, Component parent, Color color, bool raycastTarget = false)
    {
        var image = UiFactory.CreateImage(name, parent, ShapeKind.Rect, color);
        image.RectTransform.Stretch();
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>
    /// Grows an element from nothing after <paramref name="delay"/>. While it is still at scale 0 its
    /// graphics let the pointer through: an element of no size must not catch taps meant for others.
    /// </summary>
    public static Tween GrowIn(Component element, float delay, float duration, Ease ease, bool unscaled, object? target = null)
    {
        // A grow that has not started yet still holds the graphics it took the pointer from.
        var held = element.GameObject.GetComponent<HeldRaycasts>() ?? element.GameObject.AddComponent(new HeldRaycasts());
        foreach (var g in element.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (!g.RaycastTarget) continue;
            g.RaycastTarget = false;
            held.Graphics.Add(g);
        }
        element.Transform.LocalScale = Vector2.Zero;
        return element.Transform.DoScale(1f, duration).SetDelay(delay).SetEase(ease).SetUpdate(unscaled).SetTarget(target ?? element.Transform)
            .OnStart(held.Restore);
    }

    private sealed class HeldRaycasts : Component
    {
        public readonly List<Graphic> Graphics = new();

        public void Restore()
        {
            foreach (var g in Graphics)
                if (Alive(g)) g.RaycastTarget = true;
            Graphics.Clear();
        }
    }

    /// <summary>
    /// The centre of cell <paramref name="i"/> of <paramref name="count"/> cells laid in lines of <paramref name="perLine"/>,
    /// each line centred, the block centred on (0, 0).
    /// </summary>
    public static Vector2 CentredGridCell(int i, int count, int perLine, Vector2 step)
    {
        var lines = (count + perLine - 1) / perLine;
        var line = i / perLine;
        var inLine = Math.Min(perLine, count - line * perLine);
        return new Vector2((i % perLine - (inLine - 1) / 2f) * step.X, (line - (lines - 1) / 2f) * step.Y);
    }

    /// <summary>A full-screen dim named <paramref name="name"/> that catches every tap, hidden and not interactive until its group is shown.</summary>
    public static (Image Dim, CanvasGroup Group) Backdrop(Component parent, string name, Color? dim = null)
    {
        var backdrop = FullScreen(name, parent, dim ?? Dim, raycastTarget: true);
        return (backdrop, Group(backdrop, 0f, false));
    }

    /// <summary>A modal's pieces: the dim that covers the screen and catches every tap, the group that shows it, its panel.</summary>
    public readonly record struct ModalParts(Image Dim, CanvasGroup Group, Image Panel);

    /// <summary>
    /// A modal on a canvas of its own: a full-screen dim named <paramref name="name"/>, hidden and not
    /// interactive until its group is shown, and a panel of <paramref name="panelSize"/> centred on the screen
    /// (moved by <paramref name="panelOffset"/>) for its content.
    /// </summary>
    public static ModalParts Modal(Scene scene, string canvasName, int sortingOrder, Transform? parent, string name, Vector2 panelSize,
        Vector2 panelOffset = default, Color? dim = null, string panelName = "Panel", bool panelCatchesTaps = true) =>
        Modal(UiFactory.CreateCanvas(scene, canvasName, sortingOrder, parent), name, panelSize, panelOffset, dim, panelName, panelCatchesTaps);

    /// <summary>The same modal on a canvas the caller has made (or within another element).</summary>
    public static ModalParts Modal(Component parent, string name, Vector2 panelSize, Vector2 panelOffset = default, Color? dim = null,
        string panelName = "Panel", bool panelCatchesTaps = true)
    {
        var (backdrop, group) = Backdrop(parent, name, dim);
        var panel = UiFactory.CreatePanel(panelName, backdrop, panelCatchesTaps);
        panel.RectTransform.Place(new Vector2(0.5f), panelOffset, panelSize, new Vector2(0.5f));
        return new ModalParts(backdrop, group, panel);
    }

    public static CanvasGroup Group(Component on, float alpha, bool interactive)
    {
        var group = on.GameObject.GetComponent<CanvasGroup>() ?? on.GameObject.AddComponent(new CanvasGroup());
        group.Alpha = alpha;
        group.Interactable = interactive;
        group.BlocksRaycasts = interactive;
        return group;
    }
}
