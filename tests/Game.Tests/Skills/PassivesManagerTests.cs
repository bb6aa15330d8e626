/*
 * Checks that PassivesManager keeps one value for a bonus and that its static Instance follows the
 * life of the component. Each test builds its own seeded host, adds managers to the scene and
 * reads bonuses back through Instance or the component. After a Destroy the host is stepped before
 * the result is relied on, and both tests end that way so that their manager is gone.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

public class PassivesManagerTests
{
    private static GameHost NewHost() => new(new HostOptions { RethrowExceptions = true, Seed = 3 });

    [Fact]
    public void ALevelledBuffReplacesItsValueAndAnnouncesEachLevel()
    {
        var host = NewHost();
        var passives = host.Scene.CreateObject("passives").AddComponent<PassivesManager>();
        var changes = new List<PassiveStatBonus>();
        PassivesManager.Instance!.OnPassiveBonusChanged += changes.Add;

        Assert.Equal(0f, PassivesManager.Instance.GetPassiveBonus(PassiveStatBonus.MoveSpeed));
        // The second MoveSpeed value takes the place of the first, so the bonus reads 20 and not
        // 30, yet both calls are announced and MoveSpeed stands twice in changes.
        passives.AddOrChangePassiveBonus(PassiveStatBonus.MoveSpeed, 10f);
        passives.AddOrChangePassiveBonus(PassiveStatBonus.MoveSpeed, 20f);
        passives.AddOrChangePassiveBonus(PassiveStatBonus.DamageToZombie, 15f);

        Assert.Equal(20f, PassivesManager.Instance.GetPassiveBonus(PassiveStatBonus.MoveSpeed));
        Assert.Equal(15f, PassivesManager.Instance.GetPassiveBonus(PassiveStatBonus.DamageToZombie));
        Assert.Equal(0f, PassivesManager.Instance.GetPassiveBonus(PassiveStatBonus.GoldGain));
        Assert.Equal(new[] { PassiveStatBonus.MoveSpeed, PassiveStatBonus.MoveSpeed, PassiveStatBonus.DamageToZombie }, changes);
        host.Scene.Destroy(passives.GameObject);
        host.Step(0.02f);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndADestroyedOneLetsTheNextSceneTakeOver()
    {
        var host = NewHost();
        var first = host.Scene.CreateObject("first").AddComponent<PassivesManager>();
        first.AddOrChangePassiveBonus(PassiveStatBonus.XpGain, 50f);
        var second = host.Scene.CreateObject("second").AddComponent<PassivesManager>();
        host.Step(0.02f);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PassivesManager.Instance);

        host.Scene.Destroy(first.GameObject);
        host.Step(0.02f);
        Assert.Null(PassivesManager.Instance);

        var next = host.Scene.CreateObject("next").AddComponent<PassivesManager>();
        Assert.Same(next, PassivesManager.Instance);
        // Bonuses live in the component: the 50 given to the first manager is gone with it, and
        // the new one starts from 0.
        Assert.Equal(0f, next.GetPassiveBonus(PassiveStatBonus.XpGain));
        host.Scene.Destroy(next.GameObject);
        host.Step(0.02f);
    }
}
