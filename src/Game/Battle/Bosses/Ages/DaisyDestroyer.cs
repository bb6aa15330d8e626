using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Farm Age: one shot at where its target stood when the attack began, and a ring of shots around it.</summary>
public class DaisyDestroyer : BaseBoss
{
    public Transform? primaryAttackSpawnPoint;
    public int primaryAttackDamage = 2;
    public Prefab? primaryProjectilePrefab;
    public Transform? secondaryAttackSpawnPoint;
    public float secondaryAttackRadius = 1f;
    public int secondaryProjectileCount = 6;
    public Prefab? secondaryProjectilePrefab;
    /// <summary>The target as it stood when the attack started.</summary>
    public Vector2 _enemyPosition;

    public override void AttackEnemy(Vector2 enemyPosition)
    {
        if (GM is null || AttackInitiated || isDead || GM.GameOver) return;
        _enemyPosition = enemyPosition;
        base.AttackEnemy(enemyPosition);
    }

    public override void OnPerformPrimaryAttack()
    {
        var from = primaryAttackSpawnPoint?.Position ?? MyTransform.Position;
        ShootFresh(primaryProjectilePrefab, from, _enemyPosition - from, primaryAttackDamage);
    }

    public override void OnPerformSecondaryAttack() =>
        StartRoutine(Ring(secondaryProjectilePrefab, secondaryProjectileCount, secondaryAttackRadius,
            () => secondaryAttackSpawnPoint?.Position ?? MyTransform.Position, primaryAttackDamage));
}
