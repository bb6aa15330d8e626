/*
 * Replaces the base attack whole: AttackEnemy does not call TakeAim or wait for a hit frame, but
 * aims, draws and starts the arrow's flight in one call. The arrival puts arrow and holder back,
 * calls CheckAttack and relaxes the bow. AttackInitiated blocks a second shot from the launch
 * until ReturnToRest clears it.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The Spartan archer: draws the bow, looses the arrow at once and plays its sound only when it has one.</summary>
public sealed class LongRangeSpartanUnit : AgeWarrior
{
    private static readonly Vector2 DrawnPosition = new(-0.086f, 0.176f);
    private const float DrawnRotation = 90f;
    private static readonly Vector2 RestPosition = new(0.1f, -0.04f);
    private const float RestRotation = -35f;

    public Transform? BowHolder;
    public Transform? Arrow;
    private readonly Action _arrive;

    public LongRangeSpartanUnit() => _arrive = OnArrowArrived;

    // No game-manager test here: the archer shoots in scenes without one.
    public override void AttackEnemy(Vector2 enemyPosition)
    {
        // A null GM does not match the pattern, so the shot goes on; a GM with GameOver set stops
        // it.
        if (AttackInitiated || isDead || GM is { GameOver: true }) return;
        Motion?.CompleteFlight();
        AttackInitiated = true;
        // A target straight to the right of the holder, offset (1, 0), turns it to -90 degrees.
        AimWeaponHolder(enemyPosition);
        if (Arrow is not null) Arrow.LocalPosition = Vector2.Zero;
        SetBow(DrawnPosition, DrawnRotation);
        if (Arrow is not null) Motion?.Fly(Arrow, enemyPosition, ThrowSpeed, Ease.InBack, ThrowOvershoot, _arrive);
        if (!string.IsNullOrEmpty(attackAudioID)) PlaySound(attackAudioID);
    }

    private void OnArrowArrived()
    {
        ResetArrow();
        CheckAttack();
        SetBow(RestPosition, RestRotation);
    }

    private void SetBow(Vector2 position, float rotation)
    {
        if (BowHolder is null) return;
        BowHolder.LocalPosition = position;
        BowHolder.LocalRotation = rotation;
    }

    private void ResetArrow()
    {
        ReturnToRest(Arrow, Vector2.Zero);
        // Needed because ReturnToRest does not undo the turn made by AimWeaponHolder.
        SetWeaponHolderRotation(0f);
    }

    public override void Init(Transform? _leader, bool randomPosition)
    {
        base.Init(_leader, randomPosition);
        ResetArrow();
        SetBow(RestPosition, RestRotation);
    }

    public override void OnDeath()
    {
        ResetArrow();
        SetBow(RestPosition, RestRotation);
        base.OnDeath();
    }
}
