using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Builds UI objects by code (our stand-in for an editor): every element is an object with a
/// <see cref="RectTransform"/> under a parent element, the top one being a <see cref="Canvas"/>.
/// The built-in looks follow the game's style: dark rounded panels, bright rounded buttons.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0x1e, 0x2a, 0x38, 230);
    public static readonly Color PanelBorder = new(0x3a, 0x4d, 0x63, 255);
    public static readonly Color GoGreen = new(0x43, 0xa0, 0x47);

    /// <summary>A root canvas covering the screen (or a nested one under <paramref name="parent"/>).</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Vector2.Zero, SizeDelta = Vector2.Zero });
        var c = go.AddComponent(new Canvas { SortingOrder = sortingOrder });
        return c;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static RectTransform CreateRect(string name, Component parent)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        var rt = go.AddComponent(new RectTransform());
        rt.Stretch();
        return rt;
    }

    /// <summary>An element with component T, filling its parent until placed.</summary>
    public static T Create<T>(string name, Component parent) where T : UiBehaviour, new()
    {
        var rt = CreateRect(name, parent);
        return rt.GameObject.AddComponent(new T());
    }

    /// <summary>An image; with <paramref name="raycastTarget"/> false the pointer passes through it (a picture, not a control).</summary>
    public static Image CreateImage(string name, Component parent, ShapeKind shape, Color color, bool raycastTarget = true)
    {
        var img = Create<Image>(name, parent);
        img.Shape = shape;
        img.Color = color;
        img.RaycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A dark translucent rounded panel with a thin lighter border.</summary>
    public static Image CreatePanel(string name, Component parent, bool raycastTarget = true)
    {
        var img = CreateImage(name, parent, ShapeKind.RoundedBox, PanelColor, raycastTarget);
        img.CornerRadius = 16;
        img.BorderColor = PanelBorder;
        img.BorderWidth = 1;
        return img;
    }

    public static Label CreateLabel(string name, Component parent, string text, float fontSize = 24, Color? color = null)
    {
        var l = Create<Label>(name, parent);
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? Color.White;
        return l;
    }

    /// <summary>A rounded button with a centred label child (named "Label").</summary>
    public static Button CreateButton(string name, Component parent, string text, Color? fill = null, Vector2? size = null)
    {
        var img = CreateImage(name, parent, ShapeKind.RoundedBox, fill ?? GoGreen);
        img.CornerRadius = 14;
        img.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size ?? new Vector2(220, 72));
        var button = img.GameObject.AddComponent(new Button { TargetGraphic = img });
        var label = CreateLabel("Label", img, text, 32);
        label.Bold = true;
        label.ShadowColor = new Color(0, 0, 0, 140);
        return button;
    }

    /// <summary>
    /// A scroll view: a masked "Viewport" filling it, and a "Content" child laid out by a vertical
    /// (or horizontal) layout group and sized to its children.
    /// </summary>
    public static ScrollView CreateScrollView(string name, Component parent, bool vertical = true, float spacing = 8f)
    {
        var bg = CreateImage(name, parent, ShapeKind.Rect, new Color(0, 0, 0, 0));
        var view = bg.GameObject.AddComponent(new ScrollView { Vertical = vertical, Horizontal = !vertical });
        var viewport = CreateImage("Viewport", bg, ShapeKind.Rect, new Color(0, 0, 0, 0));
        viewport.GameObject.AddComponent(new Mask { ShowMaskGraphic = false });
        var content = CreateRect("Content", viewport);
        var fitter = content.GameObject.AddComponent(new ContentSizeFitter());
        if (vertical)
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(1, 0);
            content.Pivot = new Vector2(0.5f, 0);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = Vector2.Zero;
            content.GameObject.AddComponent(new VerticalLayoutGroup { Spacing = spacing, ChildControlWidth = true, ChildForceExpandWidth = true, ChildAlignment = TextAnchor.UpperCenter });
            fitter.VerticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.AnchorMin = new Vector2(0, 0);
            content.AnchorMax = new Vector2(0, 1);
            content.Pivot = new Vector2(0, 0.5f);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = Vector2.Zero;
            content.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = spacing, ChildControlHeight = true, ChildForceExpandHeight = true, ChildAlignment = TextAnchor.MiddleLeft });
            fitter.HorizontalFit = FitMode.PreferredSize;
        }
        view.Viewport = viewport.RectTransform;
        view.Content = content;
        return view;
    }

    /// <summary>A horizontal slider: a track, a "Fill" that grows with the value and a round "Handle".</summary>
    public static Slider CreateSlider(string name, Component parent, Vector2 size)
    {
        var track = CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x2b, 0x3a, 0x4c));
        track.CornerRadius = size.Y * 0.5f;
        track.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        var fill = CreateImage("Fill", track, ShapeKind.RoundedBox, GoGreen, raycastTarget: false);
        fill.CornerRadius = size.Y * 0.5f;
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handle = CreateImage("Handle", track, ShapeKind.Circle, Color.White, raycastTarget: false);
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.4f, 0);
        var slider = track.GameObject.AddComponent(new Slider { FillRect = fill.RectTransform, HandleRect = handle.RectTransform, TargetGraphic = handle });
        slider.Value = 0;
        return slider;
    }

    /// <summary>A toggle: a rounded box with a "Checkmark" child drawn while on.</summary>
    public static Toggle CreateToggle(string name, Component parent, Vector2 size, bool isOn = false)
    {
        var box = CreateImage(name, parent, ShapeKind.RoundedBox, new Color(0x2b, 0x3a, 0x4c));
        box.CornerRadius = 8;
        box.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        var check = CreateImage("Checkmark", box, ShapeKind.RoundedBox, GoGreen, raycastTarget: false);
        check.CornerRadius = 6;
        check.RectTransform.Stretch(6, 6, 6, 6);
        var t = box.GameObject.AddComponent(new Toggle { Checkmark = check, TargetGraphic = box });
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A floating joystick over an area: an invisible catch area, a faint "Background" ring and a "Handle" knob.</summary>
    public static Joystick CreateJoystick(string name, Component parent, float radius = 80f)
    {
        var area = CreateImage(name, parent, ShapeKind.Rect, new Color(0, 0, 0, 0));
        var bg = CreateImage("Background", area, ShapeKind.Ring, new Color(255, 255, 255, 90), raycastTarget: false);
        bg.ShapeParam = 0.12f;
        bg.RectTransform.Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(radius * 2), new Vector2(0.5f));
        var knob = CreateImage("Handle", bg, ShapeKind.Circle, new Color(255, 255, 255, 160), raycastTarget: false);
        knob.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 0.8f));
        return area.GameObject.AddComponent(new Joystick { Background = bg.RectTransform, Handle = knob.RectTransform, HandleRange = radius });
    }
}
