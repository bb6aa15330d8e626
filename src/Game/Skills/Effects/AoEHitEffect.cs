using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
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

/// <summary>A strike on the target's spot: a burst of particles and one area hit, then gone.</summary>
public class AirStrikeEffect : AoEHitEffect
{
    public ParticleEmitter? airStrikeParticles;

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        if (target is not null) Transform.Position = target.Transform.Position;
        Transform.Rotation = 0f;
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
    }

    public override void DoSkillEffect()
    {
        airStrikeParticles?.Play();
        HitEnemiesInZone();
        KillProjectile();
    }
}

/// <summary>A strike that leaves a zone behind, hurting with its own damage value.</summary>
public class AirStrikeSpawningZone : AirStrikeEffect
{
    public Prefab? zonePrefab;
    public float zoneDmg;

    public override void DoSkillEffect()
    {
        airStrikeParticles?.Play();
        HitEnemiesInZone();
        if (TakeFromPool(zonePrefab) is { } zone)
        {
            zone.InitSkillEffect(zoneDmg, SkillInitiator, null, Transform);
            zone.Transform.Position = Transform.Position;
        }
        KillProjectile();
    }
}

/// <summary>
/// A meteor: it starts above and to the right of its target and falls in a straight line, at its own
/// speed, onto the spot the target stood on when it was cast; there it hits the area and bursts.
/// </summary>
public class MeteorEffect : AoEHitEffect
{
    public static readonly Vector2 StartOffset = new(3f, 6f);

    public ParticleEmitter? _trailParticle;
    public ParticleEmitter? _explosionParticle;
    public float _speed = 10f;
    private Tween? _fall;

    public override void InitSkillEffect(SkillActionMissileGroupData skillActionBaseData, Warrior? skillInitiator, Warrior? target)
    {
        base.InitSkillEffect(skillActionBaseData, skillInitiator, target);
        if (target is null)
        {
            ReleaseSkillEffect();
            return;
        }
        var end = target.Transform.Position;
        Transform.Position = end + StartOffset;
        _trailParticle?.Play();
        _fall?.Kill();
        _fall = Transform.DoMove(end, _speed).SetSpeedBased().SetEase(Ease.Linear).SetTarget(this).OnComplete(Land);
    }

    private void Land()
    {
        _fall = null;
        if (isDead || !isInit) return;
        HitEnemiesInZone();
        _trailParticle?.Stop();
        _explosionParticle?.Play();
        KillProjectile();
    }

    public override void ReleaseSkillEffect()
    {
        _fall?.Kill();
        _fall = null;
        base.ReleaseSkillEffect();
    }
}
