using System.Numerics;

namespace Soulcaller.Engine;

/// <summary>
/// Base of the 2D colliders. A collider takes part in physics while it is enabled on an active object
/// and its body (if any) is simulated. Solid colliders push bodies apart; triggers report contacts:
/// every behaviour of both objects receives OnTriggerEnter2D / OnTriggerExit2D with the other collider,
/// once per contact, at the physics step that finds the change. Disabling or destroying a collider
/// ends its contacts at the next physics step. Its layer is its object's layer.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int Slot = -1;
    internal struct SlotOf : ISlotOf<Collider2D> { public static ref int Slot(Collider2D x) => ref x.Slot; }
    internal int ContactId;
    internal Transform? Tf; // cached while registered
    internal int LayerCopy;  // its object's layer, kept by the object, so the physics step need not visit the object

    // Only the engine's shapes derive from this: the step reads them without type checks.
    private protected Collider2D() { }

    /// <summary>Offset of the shape's centre from the object's position, in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with: on its object or the nearest parent; none means static.</summary>
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    public int Layer => GameObject.Layer;

    /// <summary>World centre of the shape, from the transform as it stands now.</summary>
    public Vector2 WorldCenter => Offset == Vector2.Zero ? Transform.Position : Transform.TransformPoint(Offset);

    /// <summary>
    /// Raised whenever <see cref="Behaviour.Enabled"/> of this collider changes, by whoever sets it, after its
    /// joining or leaving the physics; read <c>Enabled</c> for the new value. A system that mirrors the switch
    /// may listen here, or compare <see cref="Physics2DWorld.ColliderSwitches"/> with the count it last saw.
    /// </summary>
    public event Action<Collider2D>? EnabledChanged;

    private protected override void EnabledFlagChanged()
    {
        Host.Physics.ColliderSwitches++;
        EnabledChanged?.Invoke(this);
    }

    internal void ResolveBody() => AttachedRigidbody = GameObject.GetComponentInParent<Rigidbody2D>();

    protected override void OnEnable()
    {
        LayerCopy = GameObject.Layer;
        ResolveBody();
        Host.Physics.Register(this);
    }

    protected override void OnDisable() => Host.Physics.Unregister(this);
}
