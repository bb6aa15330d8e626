using System.Numerics;

namespace Soulcaller.Engine;

public sealed partial class Physics2DWorld
{
    // ---- bodies written through a remembered slot -------------------------------------------

    /// <summary>
    /// Sets the velocity of <paramref name="body"/> as <see cref="Rigidbody2D.Velocity"/> does, through the slot
    /// the caller remembers for it: <paramref name="hint"/> is checked against the world's own list, without
    /// reading the body, and taken from the body again when the body moved or left (-1 while it is off).
    /// </summary>
    public void SetVelocity(Rigidbody2D body, ref int hint, Vector2 velocity) => StateOf(body, ref hint).Velocity = velocity;

    /// <summary>Adds a force (<see cref="ForceMode2D.Force"/>) as <see cref="Rigidbody2D.AddForce"/> does, through a remembered slot.</summary>
    public void AddForce(Rigidbody2D body, ref int hint, Vector2 force) => StateOf(body, ref hint).Force += force;

    private ref BodyState StateOf(Rigidbody2D body, ref int hint)
    {
        if ((uint)hint < (uint)_bodies.End && ReferenceEquals(_bodies[hint], body)) return ref BodyStates[hint];
        hint = ReferenceEquals(body.World, this) ? body.Slot : -1;
        return ref body.State;
    }
}
