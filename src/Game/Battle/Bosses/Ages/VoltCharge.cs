/*
 * Strikes with one hitbox and charges in a straight line with another, each given its own damage
 * in Start. PlaySecondaryAttackAnimation sets isBusy, fixes the direction and shows the indicator;
 * the clip's hit event then hides it and starts the move, whose OnComplete switches the hitbox off
 * and clears isBusy.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>Industrial Age: a strike in front of it, and a charge of 6 units toward where the wizard stood.</summary>
public class VoltCharge : BaseBoss
{
    public const float ChargeDistance = 6f;

    public DamageHitbox? primaryAttackHitbox;
    public int primaryAttackDamage = 1;
    /// <summary>The charge's direction indicator.</summary>
    public GameObject? chargeVisual;
    public DamageHitbox? secondaryAttackHitbox;
    public float chargeSpeed = 4f;
    public int secondaryAttackDamage = 1;
    public Vector2 direction;

    protected override void Start()
    {
        base.Start();
        SetupHitbox(primaryAttackHitbox, primaryAttackDamage);
        SetupHitbox(secondaryAttackHitbox, secondaryAttackDamage);
        chargeVisual?.SetActive(false);
    }

    public override void OnPerformPrimaryAttack() => StrikeHitbox(primaryAttackHitbox);

    public override void PlaySecondaryAttackAnimation()
    {
        base.PlaySecondaryAttackAnimation();
        isBusy = true;
        // The step no longer writes the velocity of a busy boss, so it is cleared here or the boss
        // would drift while it aims.
        if (rb is not null) rb.Velocity = Vector2.Zero;
        direction = (Leader?.Position ?? MyTransform.Position) - MyTransform.Position;
        AgeBossParts.PointAlong(chargeVisual?.Transform, direction);
        chargeVisual?.SetActive(true);
        AgeBossParts.Face(this, direction);
    }

    public override void OnPerformSecondaryAttack()
    {
        chargeVisual?.SetActive(false);
        secondaryAttackHitbox?.GameObject.SetActive(true);
        var unit = AgeBossParts.Unit(direction);
        // At the default speed of 4 the 6 units take 1.5 s. The distance is fixed, so a wizard 2
        // units away is overrun by 4.
        MyTransform.DoMove(MyTransform.Position + unit * ChargeDistance, chargeSpeed).SetSpeedBased().SetEase(Ease.InQuad).SetTarget(this)
            .OnComplete(() =>
            {
                secondaryAttackHitbox?.GameObject.SetActive(false);
                isBusy = false;
            });
    }
}
