using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>Position, rotation (degrees, counter-clockwise) and scale, relative to an optional parent.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private readonly GameObject _owner;
    /// <summary>The object's UI rectangle, if it has one: the UI layout walks every element each frame and looks it up here.</summary>
    internal UI.RectTransform? UiRect;

    internal Transform(GameObject owner) { _owner = owner; }

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public new GameObject GameObject => _owner;

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _mirror?.Write(_mirrorIndex, this);
        }
    }
    public float LocalRotation { get => _localRotation; set { if (UiRect is not null && value != _localRotation) MarkUiLayoutDirty(); _localRotation = value; } }
    public Vector2 LocalScale { get => _localScale; set { if (UiRect is not null && value != _localScale) MarkUiLayoutDirty(); _localScale = value; } }

    /// <summary>Sorting depth; nothing but draw order reads it.</summary>
    public float Z { get; set; }

    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            _mirror?.Write(_mirrorIndex, this);
        }
    }

    private PositionMirror? _mirror;
    private int _mirrorIndex;

    /// <summary>
    /// From now on every position written to this transform is also written into entry <paramref name="index"/>
    /// of <paramref name="mirror"/> (the current one at once); null stops it. A transform has at most one mirror.
    /// </summary>
    public void MirrorPosition(PositionMirror? mirror, int index)
    {
        _mirror = mirror;
        _mirrorIndex = index;
        mirror?.Write(index, this);
    }

    /// <summary>
    /// The positions of transforms that mirror theirs into it, for code that reads many of them each step: an
    /// entry is the transform's position while it is a root (<see cref="Root"/>); under a parent the transform
    /// moves with it, so the entry says to ask the transform.
    /// </summary>
    public sealed class PositionMirror
    {
        public Vector2[] Positions = Array.Empty<Vector2>();
        public bool[] Root = Array.Empty<bool>();

        public void EnsureCapacity(int size)
        {
            if (size <= Positions.Length) return;
            Array.Resize(ref Positions, size);
            Array.Resize(ref Root, size);
        }

        internal void Write(int index, Transform t)
        {
            var root = t.Parent is null;
            Root[index] = root;
            if (root) Positions[index] = t._localPosition;
        }
    }

    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Mathf.Rotate(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Mathf.Rotate(p - _localPosition, -_localRotation);
        return new Vector2(_localScale.X == 0 ? 0 : p.X / _localScale.X, _localScale.Y == 0 ? 0 : p.Y / _localScale.Y);
    }

    /// <summary>Direction the object faces (its local +X axis) in world space.</summary>
    public Vector2 Right => Mathf.Rotate(Vector2.UnitX, Rotation);
    public Vector2 Up => Mathf.Rotate(Vector2.UnitY, Rotation);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor");
        SetParentInternal(parent, worldPositionStays);
        _owner.Scene.RefreshActivity(_owner);
    }

    internal void SetParentInternal(Transform? parent, bool worldPositionStays)
    {
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        if (UiRect is not null) Parent?.MarkUiLayoutDirty(true);
        if (Parent is not null) Parent._children.Remove(this);
        else _owner.Scene.RemoveRoot(_owner);
        Parent = parent;
        if (parent is not null)
        {
            if (parent._owner.Scene != _owner.Scene) _owner.Scene.MoveToScene(_owner, parent._owner.Scene);
            parent._children.Add(this);
        }
        else _owner.Scene.AddRoot(_owner);
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector2.One;
            _localScale = new Vector2(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y);
        }
        if (UiRect is not null) MarkUiLayoutDirty(true);
        _mirror?.Write(_mirrorIndex, this);
    }

    internal void DetachChild(Transform child)
    {
        _children.Remove(child);
        if (child.UiRect is not null) MarkUiLayoutDirty(true);
    }

    /// <summary>
    /// Tells the UI layout that this object's rectangle, or one under it, changed: every UI rectangle from
    /// here up is marked, and the layout walks again the canvas that holds them (it skips the others).
    /// </summary>
    /// <param name="structure">What changed is which elements there are, their order or their parts (activity,
    /// children, components), not only where they are: the layout then rebuilds the canvas's drawing as well.</param>
    internal void MarkUiLayoutDirty(bool structure = false)
    {
        _owner.Scene.Host.UiChanges++;
        for (var t = this; t is not null; t = t.Parent)
            if (t.UiRect is { } r)
            {
                r.LayoutDirty = true;
                if (structure) r.StructureDirty = true;
            }
    }

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        if (UiRect is not null) Parent.MarkUiLayoutDirty(true);
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        if (UiRect is not null) Parent.MarkUiLayoutDirty(true);
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c._owner.Name == name) return c;
        return null;
    }
}
