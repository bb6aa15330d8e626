namespace Soulcaller.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// The elements called <paramref name="path"/> that are shown as of the last layout: active in an
    /// active root canvas, not faded out or scaled to nothing, their centre on the screen and not clipped
    /// away by a mask. The path is an element's name, or its parents' names and its own joined by '/'
    /// ("Settings/Close": a Close whose parent is Settings). Hierarchy order (testing aids, scripted input).
    /// </summary>
    public void FindShown(string path, List<RectTransform> results)
    {
        results.Clear();
        var names = path.Split('/');
        if (Array.Exists(names, n => n.Length == 0)) return;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !IsRootCanvas(c)) continue;
            Collect(c, c.RectTransform, names, results);
        }
    }

    private void Collect(Canvas root, RectTransform rt, string[] names, List<RectTransform> results)
    {
        if (IsShown(root, rt) && PathEndsHere(rt.Transform, names)) results.Add(rt);
        var kids = rt.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!go.ActiveInHierarchy) continue;
            var child = go.UiRect;
            if (child is not null) Collect(root, child, names, results);
        }
    }

    private bool IsShown(Canvas root, RectTransform rt)
    {
        // Laid out by the last walk of a canvas that this frame's layout kept.
        if (root.RootFrame != _layoutFrame || rt.WalkId != root.WalkId || rt.GroupAlpha <= 0f) return false;
        if (rt.ScreenScale.X == 0f || rt.ScreenScale.Y == 0f) return false;
        var centre = rt.ScreenCenter;
        if (centre.X < 0f || centre.Y < 0f || centre.X > ScreenSize.X || centre.Y > ScreenSize.Y) return false;
        return rt.Clip.IsInfinite || rt.Clip.Contains(centre);
    }

    private static bool PathEndsHere(Transform? t, string[] names)
    {
        for (var i = names.Length - 1; i >= 0; i--)
        {
            if (t is null || !string.Equals(t.GameObject.Name, names[i], StringComparison.Ordinal)) return false;
            t = t.Parent;
        }
        return true;
    }

    /// <summary>The hierarchy path of an element from its root canvas, for messages.</summary>
    public static string PathOf(RectTransform rt)
    {
        var parts = new List<string>();
        for (var t = rt.Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
