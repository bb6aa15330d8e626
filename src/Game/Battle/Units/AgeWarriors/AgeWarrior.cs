using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;

namespace Soulcaller.Game.Battle;

/// <summary>
/// What the age warriors share: a unit whose attack shows a projectile or a weapon pose, with the moving
/// parts in <see cref="Motion"/>. The contract is the plain unit's: <c>AttackInitiated</c> stays set while
/// the throw or shot is under way, and the arrival arms the hit (<c>Check_Attack</c>), which the next
/// batch step deals when the target is still within attack distance. A flight is timing and look only.
/// </summary>
public abstract class AgeWarrior : Warrior
{
    /// <summary>Units per second of the thrown stones, arrows, axes and the bazooka's bullet.</summary>
    public const float ThrowSpeed = 3f;
    /// <summary>The back ease's overshoot of the throws: the piece swings back before it flies.</summary>
    public const float ThrowOvershoot = 2f;

    public WeaponMotion? Motion;

    /// <summary>The plain unit's guards on starting an attack: a game manager, no attack under way, alive, the battle on.</summary>
    private bool MayAttack() => GM is not null && !AttackInitiated && !isDead && !GM.GameOver;

    /// <summary>
    /// Starts an attack when the plain unit's guards allow it: <see cref="TakeAim"/> at where the target
    /// stands, the plain unit's attack (its trigger and sound), then <see cref="OnAttackStarted"/>.
    /// </summary>
    public override void AttackEnemy(Vector2 enemyPosition)
    {
        if (!MayAttack()) return;
        TakeAim(enemyPosition);
        base.AttackEnemy(enemyPosition);
        OnAttackStarted();
    }

    /// <summary>Before the attack plays: remember the target's position, turn the weapon toward it.</summary>
    protected virtual void TakeAim(Vector2 target) { }

    /// <summary>After the attack has started playing.</summary>
    protected virtual void OnAttackStarted() { }

    /// <summary>Points the weapon holder's up direction at a world position.</summary>
    protected void AimWeaponHolder(Vector2 target)
    {
        if (WeaponHolder is null) return;
        var d = target - WeaponHolder.Position;
        if (d.LengthSquared() < 1e-10f) return;
        WeaponHolder.Rotation = MathF.Atan2(-d.X, d.Y) * Mathf.Rad2Deg;
    }

    /// <summary>Stops the flight and puts the piece back at its rest position; no attack is under way any more.</summary>
    protected void ReturnToRest(Transform? piece, Vector2 rest)
    {
        Motion?.StopFlight();
        if (piece is not null) piece.LocalPosition = rest;
        AttackInitiated = false;
    }

    protected void SetWeaponHolderRotation(float degrees)
    {
        if (WeaponHolder is not null) WeaponHolder.LocalRotation = degrees;
    }

    /// <summary>Stops an effect that is playing and plays it from the start.</summary>
    protected static void Restart(ParticleEmitter? vfx)
    {
        if (vfx is null) return;
        if (vfx.IsPlaying) vfx.Stop();
        vfx.Play();
    }

    /// <summary>Every new life starts with nothing in flight and no delayed call pending.</summary>
    public override void Init(Transform? _leader, bool randomPosition)
    {
        Motion?.StopAll();
        base.Init(_leader, randomPosition);
    }
}
