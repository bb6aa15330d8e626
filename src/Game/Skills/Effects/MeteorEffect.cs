using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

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
