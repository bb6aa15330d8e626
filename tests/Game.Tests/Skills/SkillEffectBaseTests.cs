/*
 * Takes one effect through its whole life: out of the pool, initialised from an action, killed
 * when its lifetime ends, and released to the pool after ReleaseDelay. A second one is then
 * initialised with a plain damage and killed by the end of the game. Between kill and release an
 * effect is dead but its object is still active.
 */
using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class SkillEffectBaseTests
{
    [Fact]
    public void AnEffectLivesItsLifetimeAndGoesBackToItsPoolThreeSecondsAfterItsKill()
    {
        using var s = new SkillScene();
        var action = (SkillActionMissileGroupData)s.Skill("arcane_missile").ActionBasedOnSkillLevel[0];
        var pool = PoolManager.Instance!.GetOrCreatePool(SkillEffectTemplates.Find(action._missilePrefab)!);
        var effect = pool.Get().GetComponent<SkillEffectBase>()!;
        var target = s.Enemy(new Vector2(1f, 0f));

        effect.InitSkillEffect(action, s.Wizard, target);
        Assert.Equal(action.Dmg, effect.Damage);
        // The computed Dmg is above the raw dmg field here, so the check on Damage can tell which
        // of the two the effect took.
        Assert.True(action.Dmg > action.dmg);
        Assert.Same(target, effect.Target);
        Assert.Same(action, effect.SkillActionBaseData);

        s.F.Seconds(0.6f);
        Assert.True(effect.isDead);
        Assert.True(effect.GameObject.ActiveSelf, "the kill animations play before the release");
        s.F.Seconds(SkillEffectBase.ReleaseDelay);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.False(effect.isInit);
        var inactive = pool.CountInactive;
        // Releasing an effect that is already back must change nothing; counted twice, the pool
        // could hand the same object to two users.
        effect.ReleaseSkillEffect();
        Assert.Equal(inactive, pool.CountInactive);

        // Taken again with a plain damage and no action; the end of the battle kills it.
        var again = pool.Get().GetComponent<SkillEffectBase>()!;
        again.InitSkillEffect(12f, s.Wizard, target, s.Wizard.Transform);
        Assert.Null(again.SkillActionBaseData);
        Assert.Equal(12f, again.Damage);
        s.F.Game.GameOver = true;
        s.F.Frames(2);
        Assert.True(again.isDead);
        s.F.Seconds(SkillEffectBase.ReleaseDelay + 0.1f);
        Assert.False(again.GameObject.ActiveSelf);
    }
}
