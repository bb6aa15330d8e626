using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A ray from the wand's tip toward the target: every unit in the box of the ray's width and length
/// ahead of the wand takes the action's damage once, at the cast.
/// </summary>
public class BeamEffect : SkillEffectBase
{
    public const int BufferSize = 50;

    public float beamLength = 10f;
    public float beamWidth = 1f;
    public int enemiesLayers;
    protected readonly Collider2D[] _colliders = new Collider2D[BufferSize];
    private readonly List<Warrior> _hit = new();
    private readonly HashSet<Warrior> _seen = new();

    public override void DoSkillEffect()
    {
        Transform.Position = EffectOrigin.Of(SkillInitiator, Transform.Position);
        var toTarget = Target is not null ? Target.Transform.Position - Transform.Position : Vector2.Zero;
        Transform.Rotation = EffectOrigin.UpToward(toTarget);
        var center = Transform.Position + Transform.Up * (beamLength / 2f);
        var n = Host.Physics.OverlapBox(center, new Vector2(beamWidth, beamLength), Transform.Rotation, _colliders, enemiesLayers);
        _hit.Clear();
        _seen.Clear();
        AddUnits(_colliders, n, _hit, _seen);
        DoEffectOnEnemiesInZone(_hit);
    }

    public virtual void DoEffectOnEnemiesInZone(List<Warrior> enemies)
    {
        var damage = SkillActionBaseData?.Dmg ?? Damage;
        for (var i = 0; i < enemies.Count; i++) enemies[i].TakeDamage(damage, SkillInitiator);
    }
}
