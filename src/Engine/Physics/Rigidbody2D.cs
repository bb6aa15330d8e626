using System.Numerics;
using System.Runtime.CompilerServices;

namespace Soulcaller.Engine;

/// <summary>
/// A body that the physics step moves. Its position is its object's transform position; its colliders
/// are the ones on its object and on children without a body of their own. A body that is not
/// <see cref="Simulated"/> (or is disabled) neither moves nor takes part in contacts and queries.
/// </summary>
/// <remarks>
/// While the body is enabled its state (velocity, pending force, move target, type, mass, simulated) lives
/// in its world's per-body array, where the step reads and writes it without visiting this object; while it
/// is disabled the state waits here. The properties read and write whichever holds it.
/// </remarks>
public sealed class Rigidbody2D : Behaviour
{
    private BodyState _own = BodyState.Default;
    internal Physics2DWorld? World; // set while registered, with Slot
    internal Transform? Tf; // cached while registered: the step reads it for every body
    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<Rigidbody2D> { public static ref int Slot(Rigidbody2D x) => ref x.Slot; }

    /// <summary>The state, wherever it is kept just now.</summary>
    internal ref BodyState State
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (Slot >= 0) return ref World!.BodyStates[Slot];
            return ref _own;
        }
    }

    /// <summary>The state a body keeps while it is disabled (for the world to take on registration and hand back after).</summary>
    internal ref BodyState OwnState => ref _own;

    public BodyType BodyType { get => State.Type; set => State.Type = value; }

    /// <summary>Units per second; the physics step moves dynamic and kinematic bodies by it.</summary>
    public Vector2 Velocity { get => State.Velocity; set => State.Velocity = value; }

    public bool Simulated
    {
        get => State.Simulated;
        set
        {
            ref var s = ref State;
            if (s.Simulated == value) return;
            s.Simulated = value;
            if (Slot >= 0) RefreshColliders();
        }
    }

    /// <summary>Heavier bodies are pushed less by solid contacts. Must be a positive, finite number.</summary>
    public float Mass
    {
        get => State.Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive, finite number");
            State.Mass = value;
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
        ref var s = ref State;
        s.MoveTarget = position;
        s.HasMoveTarget = true;
    }

    /// <summary>Adds a force (or an impulse) to a dynamic body; kinematic and static bodies ignore forces.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        ref var s = ref State;
        if (mode == ForceMode2D.Impulse)
        {
            if (s.Type == BodyType.Dynamic) s.Velocity += force / s.Mass;
        }
        else s.Force += force;
    }

    internal bool Moves => Slot >= 0 && State.Simulated && State.Type != BodyType.Static;

    protected override void OnEnable()
    {
        Host.Physics.Register(this);
        RefreshColliders();
    }

    protected override void OnDisable()
    {
        Host.Physics.Unregister(this);
        _own.Force = Vector2.Zero;
        _own.HasMoveTarget = false;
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

/// <summary>What the physics step reads and writes of a body, kept together in one array of the world.</summary>
internal struct BodyState
{
    public Vector2 Velocity;
    public Vector2 Force;      // pending until the next step
    public Vector2 MoveTarget; // with HasMoveTarget: where the next step puts the body
    public float Mass;
    public BodyType Type;
    public bool Simulated;
    public bool HasMoveTarget;

    public static BodyState Default => new() { Mass = 1f, Type = BodyType.Dynamic, Simulated = true };
}
