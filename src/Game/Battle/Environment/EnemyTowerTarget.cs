using System.Numerics;

namespace Soulcaller.Game.Battle;

/// <summary>
/// What units see of a tower: an enemy in the active list that never moves or attacks and hands every
/// hit to its tower. It leaves the list when the tower falls.
/// </summary>
public sealed class EnemyTowerTarget : Warrior
{
    public EnemyTower? Tower;

    public override void TakeDamage(float _damage, Warrior? _attacker) => Tower?.TakeDamage(_damage, _attacker);
    public override void ForceTakeDamage(float _damage, Warrior? _attacker) { }

    public override void CustomUpdate(Vector3 _velocity, Vector3 _direction, Vector3 _enemyPos, float _attackTime,
        bool _isAttacking, bool _shouldAttack, bool _dealDamage) { }

    public override void EnableCollider(bool state) { }

    internal void OnTowerDestroyed()
    {
        isDead = true;
        (GM ?? GameManager.instance)?.UnitManager?.RemoveFromActiveWarriorList(this);
    }
}
