/*
 * Strikes along two or four boxes crossed at one origin. DoSkillEffect moves there, restores the
 * beam visual, gathers the units under each box into lists reused between casts, then hands them
 * to DoEffectOnEnemiesInZone in one pass. KillProjectile starts a shrink tween, which the next
 * cast or the object's destruction cancels.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A cross of beams centred on the wand's tip: two beams at right angles (four with
/// <see cref="doubleBeam"/>), each unit under any of them hurt once; the cross shrinks away on its kill.
/// </summary>
public class CrossBeamEffect : SkillEffectBase
{
    public const int BufferSize = 100;
    public const float ShrinkDuration = 0.5f;
    /// <summary>
    /// Order matters: a plain cross takes the first two entries, 0 and 90; doubleBeam adds the
    /// diagonals.
    /// </summary>
    private static readonly float[] Angles = { 0f, 90f, 45f, -45f };

    public float beamLength = 10f;
    public float beamWidth = 1f;
    public GameObject? beamEffect;
    public int enemiesLayers;
    public bool doubleBeam;
    protected readonly Collider2D[] _colliders = new Collider2D[BufferSize];
    private readonly List<Warrior> _hit = new();
    private readonly HashSet<Warrior> _seen = new();
    private Tween? _shrink;

    public override void DoSkillEffect()
    {
        Transform.Position = EffectOrigin.Of(SkillInitiator, Transform.Position);
        // A shrink left from the last kill would go on scaling the beam down after the reset
        // below.
        _shrink?.Kill();
        _shrink = null;
        if (beamEffect is not null)
        {
            beamEffect.Transform.LocalScale = Vector2.One;
            beamEffect.SetActive(true);
        }
        _hit.Clear();
        _seen.Clear();
        var beams = doubleBeam ? 4 : 2;
        for (var b = 0; b < beams; b++)
        {
            var n = Host.Physics.OverlapBox(Transform.Position, new Vector2(beamWidth, beamLength), Angles[b], _colliders, enemiesLayers);
            AddUnits(_colliders, n, _hit, _seen);
        }
        DoEffectOnEnemiesInZone(_hit);
    }

    public virtual void DoEffectOnEnemiesInZone(List<Warrior> enemies)
    {
        // The action's current damage wins; Damage serves casts without action data.
        var damage = SkillActionBaseData?.Dmg ?? Damage;
        for (var i = 0; i < enemies.Count; i++) enemies[i].TakeDamage(damage, SkillInitiator);
    }

    public override void KillProjectile()
    {
        // Read before the base call, so a repeated kill starts no second shrink.
        var wasDead = isDead;
        base.KillProjectile();
        if (wasDead || beamEffect is null) return;
        _shrink = beamEffect.Transform.DoScale(0f, ShrinkDuration).SetTarget(this);
    }

    protected override void OnDestroy() => _shrink?.Kill();
}
