using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>
/// A body that the physics step moves. Its position is its object's transform position; its colliders
/// are the ones on its object and on children without a body of their own. A body that is not
/// <see cref="Simulated"/> (or is disabled) neither moves nor takes part in contacts and queries.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private float _mass = 1f;
    private bool _simulated = true;
    internal Transform? Tf; // cached while registered: the step reads it for every body
    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<Rigidbody2D> { public static ref int Slot(Rigidbody2D x) => ref x.Slot; }
    internal Vector2 PendingForce;
    internal Vector2 MoveTarget;
    internal bool HasMoveTarget;

    public BodyType BodyType { get; set; } = BodyType.Dynamic;

    /// <summary>Units per second; the physics step moves dynamic and kinematic bodies by it.</summary>
    public Vector2 Velocity { get; set; }

    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Slot >= 0) RefreshColliders();
        }
    }

    /// <summary>Heavier bodies are pushed less by solid contacts. Must be a positive, finite number.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive, finite number");
            _mass = value;
        }
    }

    public bool IsKinematic
    {
        get => BodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>The body's world position (its transform's). Setting it teleports the body.</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step (instead of its velocity).</summary>
    public void MovePosition(Vector2 position)
    {
        MoveTarget = position;
        HasMoveTarget = true;
    }

    /// <summary>Adds a force (or an impulse) to a dynamic body; kinematic and static bodies ignore forces.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            if (BodyType == BodyType.Dynamic) Velocity += force / _mass;
        }
        else PendingForce += force;
    }

    internal bool Moves => Simulated && Slot >= 0 && BodyType != BodyType.Static;

    protected override void OnEnable()
    {
        Host.Physics.Register(this);
        RefreshColliders();
    }

    protected override void OnDisable()
    {
        Host.Physics.Unregister(this);
        PendingForce = Vector2.Zero;
        HasMoveTarget = false;
        RefreshColliders();
    }

    /// <summary>
    /// The colliders that move with this body join it (colliders added before it took their object as
    /// static) and start afresh, so queries and contacts follow the body's change at once.
    /// </summary>
    private void RefreshColliders()
    {
        var world = Host.Physics;
        var list = world.Scratch;
        list.Clear();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.ResolveBody();
            if (c.Slot >= 0) world.Reregister(c);
        }
        list.Clear();
    }
}
