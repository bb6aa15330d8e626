using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A layout tool for unit templates: copies the local placement of one object tree onto another whose
/// objects carry the same names in the same order. Nothing calls it while the game runs.
/// </summary>
public class WarriorPrefabCopier : Behaviour
{
    public const string MismatchMessage = "Naming Miss Match: ";

    public GameObject? From, To;
    public List<Transform> FromTransforms = new(), ToTransforms = new();

    public void CopyPasteTransform()
    {
        FromTransforms = Collect(From);
        ToTransforms = Collect(To);
        var n = Math.Min(FromTransforms.Count, ToTransforms.Count);
        for (var i = 0; i < n; i++)
        {
            var from = FromTransforms[i];
            var to = ToTransforms[i];
            if (from.GameObject.Name != to.GameObject.Name)
            {
                Log.Warning(MismatchMessage + from.GameObject.Name + " " + to.GameObject.Name);
                continue;
            }
            to.LocalPosition = from.LocalPosition;
            to.LocalScale = from.LocalScale;
            to.LocalRotation = from.LocalRotation;
        }
    }

    /// <summary>The root and its active descendants, depth first in hierarchy order.</summary>
    private static List<Transform> Collect(GameObject? root)
    {
        var list = new List<Transform>();
        if (root is null) return list;
        void Walk(Transform t)
        {
            list.Add(t);
            foreach (var child in t.Children)
                if (child.GameObject.ActiveSelf) Walk(child);
        }
        Walk(root.Transform);
        return list;
    }
}
