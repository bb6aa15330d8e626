/*
 * Checks the damage multipliers that SkillsDamageBonusManager builds from a per-battle table and a
 * saved count of failed attempts. The constructor puts the remote settings component on the host
 * first and the bonus manager second, because the manager takes the remote values when it starts.
 * Restart swaps the manager for a new one on the same host, so saved preferences and remote
 * parameters carry over while the manager's own fields start afresh.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Skills;

public class SkillsDamageBonusTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true, Seed = 5 });
    private readonly ABTestManager _remote;
    private SkillsDamageBonusManager _bonus;

    public SkillsDamageBonusTests()
    {
        // The remote defaults, read from the local copy as a debug build does.
        var go = _host.Scene.CreateObject("remote");
        // The object stays inactive until debugBuild is set, so the component already has the flag
        // when it is activated.
        go.SetActive(false);
        _remote = go.AddComponent<ABTestManager>();
        _remote.debugBuild = true;
        go.SetActive(true);
        _bonus = Create();
    }

    private SkillsDamageBonusManager Create()
    {
        var bonus = _host.Scene.CreateObject("bonus").AddComponent<SkillsDamageBonusManager>();
        _host.Step(0.02f);
        return bonus;
    }

    private void Restart()
    {
        // The old manager must be gone before its successor is created, hence the frame between
        // the two.
        _host.Scene.Destroy(_bonus.GameObject);
        _host.Step(0.02f);
        _bonus = Create();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    //          battle, attempts, world multiplier, items multiplier
    [InlineData(0, 0, 0.8f, 0.33f)]
    [InlineData(3, 0, 20f, 9f)]
    [InlineData(6, 0, 620f, 250f)]
    [InlineData(7, 0, 620f, 700f)]      // past the seven remote entries: the last one
    [InlineData(9, 0, 620f, 700f)]
    [InlineData(-2, 0, 0.8f, 0.33f)]
    [InlineData(0, 2, 0.96f, 0.396f)]
    [InlineData(4, 5, 108f, 45f)]
    public void MultipliersFollowTheBattleAndTheFailedAttempts(int battle, int attempts, float world, float items)
    {
        // Each attempt adds 0.1 to a factor that starts at 1. Two attempts in battle 0 give 0.8 x
        // 1.2 = 0.96 and 0.33 x 1.2 = 0.396.
        for (var i = 0; i < attempts; i++) _bonus.IncrementAttempt();
        Assert.Equal(world, _bonus.GetDamageBonusMultiplier(battle), 3);
        Assert.Equal(items, _bonus.GetItemsDamageBonusMultiplier(battle), 3);
    }

    [Fact]
    public void MissileDamageAddsTheEquipmentShare()
    {
        Assert.Equal(11.3f, SkillsDamageBonusManager.GetMissileHitDamage(10f), 3);
        _bonus.IncrementAttempt();
        _bonus.IncrementAttempt();
        Assert.Equal(13.56f, SkillsDamageBonusManager.GetMissileHitDamage(10f), 3);

        var equipment = new EquipmentFixture(_host);
        var wand = equipment.Grant(RpgProgressionEquipmentType.Wand, tier: 0, level: 1);   // attack power 10 %
        equipment.Inventory.OnEquipEquipment(wand);
        // 10 x 0.96 + 10 x 1.1 x 0.396
        Assert.Equal(9.6f + 4.356f, SkillsDamageBonusManager.GetMissileHitDamage(10f), 3);
    }

    [Theory]
    [InlineData(new float[0])]
    [InlineData(new[] { 1f, float.NaN, 3f })]
    [InlineData(null)]
    public void AnEmptyOrMalformedRemoteListKeepsTheBuiltInTable(float[]? remote)
    {
        // A clone keeps the shared default table out of reach of changes made through this
        // instance.
        _bonus.damageMultiplierByWorld = (float[])SkillsDamageBonusManager.DefaultDamageMultiplierByWorld.Clone();
        _bonus.ApplyRemoteValues(float.NaN, remote);
        Assert.Equal(8f, _bonus.GetDamageBonusMultiplier(2));
        Assert.Equal(0.1f, _bonus.dmgBonusByAttempt);
    }

    [Fact]
    public void TheAttemptCounterSurvivesRestartsAndAWinClearsIt()
    {
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            _bonus.IncrementAttempt();
            Restart();
            seen.Add(_bonus.CurrentAttempt);
        }
        _bonus.ResetAttempt();
        Restart();
        seen.Add(_bonus.CurrentAttempt);
        Assert.Equal(new[] { 1, 2, 3, 0 }, seen);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, _host.Prefs.GetInt(SkillsDamageBonusManager.CurrentAttemptKey, -1));
    }

    [Fact]
    public void RemoteValuesAreTakenOnStart()
    {
        _remote._localParameters.dmgBonusByAttempt = 0.5f;
        _remote._localParameters.atkScalingByWorld = "2_4";
        Restart();
        _bonus.IncrementAttempt();
        // Battle 5 lies past the two entries of "2_4", so the last one, 4, applies, and one
        // attempt at 0.5 makes the factor 1.5.
        Assert.Equal(4f * 1.5f, _bonus.GetDamageBonusMultiplier(5), 3);

        // An empty remote text gives no table at all: the built-in one stays.
        _remote._localParameters.atkScalingByWorld = "";
        // The attempt saved above and the remote step of 0.5 both survive this restart, so the
        // built-in 8 is still multiplied by 1.5.
        Restart();
        Assert.Equal(8f * 1.5f, _bonus.GetDamageBonusMultiplier(2), 3);
    }
}
