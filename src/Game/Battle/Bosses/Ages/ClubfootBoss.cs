using System.Numerics;

namespace Soulcaller.Game.Battle;

/// <summary>Stone Age: a club strike in front of it, and a slam that hurts and throws back everything around it.</summary>
public class ClubfootBoss : BaseBoss
{
    public DamageHitbox? primaryAttackHitbox;
    public int primaryAttackDamage = 1;
    public int secondaryAttackDamage = 1;
    public float secondaryAttackRadius;
    /// <summary>From the boss to the slam's centre.</summary>
    public Vector2 secondaryAttackOffset;

    protected override void Start()
    {
        base.Start();
        SetupHitbox(primaryAttackHitbox, primaryAttackDamage);
    }

    public override void OnPerformPrimaryAttack() => StrikeHitbox(primaryAttackHitbox);

    public override void OnPerformSecondaryAttack() =>
        Slam(MyTransform.Position + secondaryAttackOffset, secondaryAttackRadius, secondaryAttackDamage);
}
