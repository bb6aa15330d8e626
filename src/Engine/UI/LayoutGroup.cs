using System.Numerics;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Arranges the active children of its object (those without <see cref="LayoutElement.IgnoreLayout"/>)
/// and reports the size they need, which a <see cref="ContentSizeFitter"/> can apply. Arranged
/// children get top-left anchors, an anchored position and (on controlled axes) a size.
/// </summary>
public abstract class LayoutGroup : UiBehaviour
{
    private readonly List<RectTransform> _children = new();

    private Padding _padding;
    public Padding Padding { get => _padding; set { { _padding = value; LayoutChanged(); } } }
    private TextAnchor _childAlignment;
    public TextAnchor ChildAlignment { get => _childAlignment; set { if (value != _childAlignment) { _childAlignment = value; LayoutChanged(); } } }

    internal override void Register(RectTransform rect, bool on)
    {
        if (on) rect.LayoutGroup = this;
        else if (rect.LayoutGroup == this) rect.LayoutGroup = null;
    }

    /// <summary>The children that take part, in order; valid until the next call.</summary>
    internal List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var kids = Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var rt = go.UiRect;
            if (rt is null || rt.LayoutElement is { IgnoreLayout: true }) continue;
            _children.Add(rt);
        }
        return _children;
    }

    /// <summary>Sets min, preferred and flexible sizes of this group's rectangle from its children's.</summary>
    internal abstract void CalculateSizes(RectTransform self);

    /// <summary>Places the children inside the group's rectangle (already computed for this pass).</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>A child's size on an axis when the group does not control it: what its own anchors and size give.</summary>
    internal static float DeclaredSize(RectTransform child, in Rect parent, int axis)
    {
        var span = axis == 0 ? (child.AnchorMax.X - child.AnchorMin.X) * parent.Width : (child.AnchorMax.Y - child.AnchorMin.Y) * parent.Height;
        return span + (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y);
    }

    /// <summary>Puts a child's rectangle at (x, y) top-left with the given size, in the group's space offset from its top-left.</summary>
    internal static void SetChild(RectTransform child, float x, float y, float w, float h)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(x + w * child.Pivot.X, y + h * child.Pivot.Y);
    }
}

/// <summary>A row (horizontal) or column (vertical) of children with spacing.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    public float Spacing { get => _spacing; set { if (value != _spacing) { _spacing = value; LayoutChanged(); } } }
    private bool _childControlWidth;
    public bool ChildControlWidth { get => _childControlWidth; set { if (value != _childControlWidth) { _childControlWidth = value; LayoutChanged(); } } }
    private bool _childControlHeight;
    public bool ChildControlHeight { get => _childControlHeight; set { if (value != _childControlHeight) { _childControlHeight = value; LayoutChanged(); } } }
    private bool _childForceExpandWidth;
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set { if (value != _childForceExpandWidth) { _childForceExpandWidth = value; LayoutChanged(); } } }
    private bool _childForceExpandHeight;
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set { if (value != _childForceExpandHeight) { _childForceExpandHeight = value; LayoutChanged(); } } }
    private bool _reverseArrangement;
    public bool ReverseArrangement { get => _reverseArrangement; set { if (value != _reverseArrangement) { _reverseArrangement = value; LayoutChanged(); } } }

    protected abstract int MainAxis { get; }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;
    private bool Expands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private float ChildMin(RectTransform c, in Rect parent, int axis) => Controls(axis) ? Get(c.MinSize, axis) : DeclaredSize(c, parent, axis);
    private float ChildPreferred(RectTransform c, in Rect parent, int axis) =>
        Controls(axis) ? MathF.Max(Get(c.MinSize, axis), Get(c.PreferredSize, axis)) : DeclaredSize(c, parent, axis);
    private float ChildFlexible(RectTransform c, int axis) =>
        Controls(axis) ? MathF.Max(Get(c.FlexibleSize, axis), Expands(axis) ? 1f : 0f) : (Expands(axis) ? 1f : 0f);

    // The group's rectangle when sizes were measured: arranging reads children's own sizes against the
    // same rectangle, so a stretched child keeps the size it was measured at.
    private Rect _measuredRect;

    internal override void CalculateSizes(RectTransform self)
    {
        var kids = LayoutChildren();
        var parent = self.Rect;
        _measuredRect = parent;
        var main = MainAxis;
        Vector2 min = default, pref = default, flex = default;
        for (var axis = 0; axis < 2; axis++)
        {
            float mn = 0, pr = 0, fl = 0;
            for (var i = 0; i < kids.Count; i++)
            {
                var c = kids[i];
                var cm = ChildMin(c, parent, axis);
                var cp = ChildPreferred(c, parent, axis);
                var cf = ChildFlexible(c, axis);
                if (axis == main) { mn += cm; pr += cp; fl += cf; }
                else { mn = MathF.Max(mn, cm); pr = MathF.Max(pr, cp); fl = MathF.Max(fl, cf); }
            }
            if (axis == main && kids.Count > 1) { mn += Spacing * (kids.Count - 1); pr += Spacing * (kids.Count - 1); }
            var pad = axis == 0 ? Padding.Horizontal : Padding.Vertical;
            if (axis == 0) { min.X = mn + pad; pref.X = pr + pad; flex.X = fl; }
            else { min.Y = mn + pad; pref.Y = pr + pad; flex.Y = fl; }
        }
        self.MinSize = min;
        self.PreferredSize = pref;
        self.FlexibleSize = flex;
    }

    internal override void Arrange(RectTransform self)
    {
        var kids = LayoutChildren();
        if (kids.Count == 0) return;
        var r = self.Rect;
        var m = _measuredRect;
        var main = MainAxis;
        var cross = 1 - main;
        var inner = new Vector2(r.Width - Padding.Horizontal, r.Height - Padding.Vertical);
        var innerMain = Get(inner, main);
        var innerCross = Get(inner, cross);
        var start = new Vector2(Padding.Left, Padding.Top);

        // Main axis: preferred sizes, then leftover space to the flexible children (or shrink towards min).
        float totalPref = 0, totalMin = 0, totalFlex = 0;
        for (var i = 0; i < kids.Count; i++)
        {
            totalPref += ChildPreferred(kids[i], m, main);
            totalMin += ChildMin(kids[i], m, main);
            totalFlex += ChildFlexible(kids[i], main);
        }
        var spacing = Spacing * (kids.Count - 1);
        var extra = innerMain - spacing - totalPref;
        var controls = Controls(main);
        float used = 0;
        for (var i = 0; i < kids.Count; i++) used += MainSize(kids[i], m, main, extra, totalFlex, totalPref, totalMin, innerMain - spacing, controls);
        used += spacing;
        var align = main == 0 ? ChildAlignment.H() : ChildAlignment.V();
        var pos = Get(start, main) + MathF.Max(0, innerMain - used) * align;

        for (var n = 0; n < kids.Count; n++)
        {
            var c = kids[ReverseArrangement ? kids.Count - 1 - n : n];
            var size = MainSize(c, m, main, extra, totalFlex, totalPref, totalMin, innerMain - spacing, controls);
            float crossSize;
            if (Controls(cross))
                crossSize = Expands(cross) || Get(c.FlexibleSize, cross) > 0 ? innerCross : MathF.Min(innerCross, ChildPreferred(c, m, cross));
            else crossSize = DeclaredSize(c, m, cross);
            var crossAlign = cross == 0 ? ChildAlignment.H() : ChildAlignment.V();
            var crossPos = Get(start, cross) + (innerCross - crossSize) * crossAlign;
            if (main == 0) SetChild(c, pos, crossPos, size, crossSize);
            else SetChild(c, crossPos, pos, crossSize, size);
            pos += size + Spacing;
        }
    }

    private float MainSize(RectTransform c, in Rect r, int axis, float extra, float totalFlex, float totalPref, float totalMin, float avail, bool controls)
    {
        var pref = ChildPreferred(c, r, axis);
        if (!controls) return pref;
        if (extra >= 0)
            return totalFlex > 0 ? pref + extra * ChildFlexible(c, axis) / totalFlex : pref;
        // Not enough room: interpolate between min and preferred.
        var min = ChildMin(c, r, axis);
        var range = totalPref - totalMin;
        var t = range <= 0 ? 0 : Math.Clamp((avail - totalMin) / range, 0f, 1f);
        return min + (pref - min) * t;
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
