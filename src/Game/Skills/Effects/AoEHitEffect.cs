using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// An effect that hurts what stands in a circle around it (shifted up by <see cref="strikeRadiusYOffset"/>):
/// every unit found on <see cref="enemiesLayers"/> is listed once, however many colliders it has, and
/// takes the action's damage of the moment.
/// </summary>
public class AoEHitEffect : SkillEffectBase
{
    public const int BufferSize = 50;

    public float strikeRadius = 1f;
    public float strikeRadiusYOffset;
    public int enemiesLayers;
    protected readonly Collider2D[] _colliders = new Collider2D[BufferSize];
    private readonly List<Warrior> _inZone = new();
    private readonly HashSet<Warrior> _seen = new();

    public virtual float FinalRadius => strikeRadius;

    /// <summary>The units in the zone, each once; the list is reused by the next hit.</summary>
    protected List<Warrior> CollectEnemiesInZone()
    {
        var at = Transform.Position + new Vector2(0f, strikeRadiusYOffset);
        var n = Host.Physics.OverlapCircle(at, FinalRadius, _colliders, enemiesLayers);
        _inZone.Clear();
        _seen.Clear();
        AddUnits(_colliders, n, _inZone, _seen);
        return _inZone;
    }

    public void HitEnemiesInZone() => DoEffectOnEnemiesInZone(CollectEnemiesInZone());

    public virtual void DoEffectOnEnemiesInZone(List<Warrior> enemies)
    {
        for (var i = 0; i < enemies.Count; i++) enemies[i].TakeDamage(HitDamage, SkillInitiator);
    }

    /// <summary>The damage of one hit: the action's, read at the hit, or the stored value without an action.</summary>
    protected virtual float HitDamage => SkillActionBaseData?.Dmg ?? Damage;
}
