using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A boss's strike area: a trigger on the enemies' attack layer that hurts each unit entering it once,
/// with the boss as attacker. The boss switches its object on for a strike.
/// </summary>
public class DamageHitbox : Behaviour
{
    public Warrior? Warrior;
    public int Damage;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = other.GetComponent<Warrior>();
        if (unit is null || ReferenceEquals(unit, Warrior)) return;
        unit.TakeDamage(Damage, Warrior);
    }
}
