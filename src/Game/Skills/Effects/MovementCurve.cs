using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// Steering toward a moving target: the velocity turns toward the target by at most a limited force
/// each frame; a lost target is replaced by the wizard's closest enemy, and with none it flies on straight.
/// </summary>
public class MovementCurve : MovementBase
{
    public float Mass = 15f;
    public float MaxVelocity = 3f;
    public float MaxForce = 15f;
    public Vector2 velocity;

    protected override void OnEnable()
    {
        // Taken from the pool before the projectile sets its new target: the start uses the last flight's target.
        if (LiveTarget is not { } t) return;
        var to = t.Position - Transform.Position;
        if (to.LengthSquared() < EffectOrigin.MinDistance * EffectOrigin.MinDistance) return;
        var angle = Random.Range(-90f, 90f);
        velocity = Mathf.Rotate(Vector2.Normalize(to), angle) * 100f;
    }

    public override void Movement()
    {
        if (LiveTarget is null) target = ClosestEnemyOfWizard();
        var t = LiveTarget;
        if (t is null)
        {
            Transform.Position += Transform.Up * (MaxVelocity * Time.DeltaTime);
            return;
        }
        var to = t.Position - Transform.Position;
        var desired = to.LengthSquared() > 0f ? Vector2.Normalize(to) * MaxVelocity : Vector2.Zero;
        var steer = desired - velocity;
        if (steer.Length() > MaxForce) steer = Vector2.Normalize(steer) * MaxForce;
        steer /= Mass;
        velocity += steer;
        if (velocity.Length() > MaxVelocity) velocity = Vector2.Normalize(velocity) * MaxVelocity;
        Transform.Position += velocity * Time.DeltaTime;
        if (velocity.LengthSquared() > 0f) Transform.Rotation = EffectOrigin.UpToward(velocity);
    }

    private static Transform? ClosestEnemyOfWizard()
    {
        var around = GameManager.instance?.Wizard?.checkEnemiesAround;
        if (!Alive(around)) return null;
        var enemies = around!.GetEnemiesAround(1, GetEnemyMethod.Closest);
        return enemies.Count > 0 ? enemies[0].Transform : null;
    }
}
