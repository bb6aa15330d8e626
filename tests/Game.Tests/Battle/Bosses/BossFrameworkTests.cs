/*
 * Follows a boss from its entrance through its attack rhythm to its death, and checks when it
 * freezes and releases the game's time. Tests of the boss alone place it in a UnitWorld, with
 * pastEntrance false so that they see the entrance or time it themselves. Tests that involve the
 * boss manager, the end of a battle or the lobby build their own GameFixture. Expected moments are
 * bracketed by stepping to just before and just after them.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle.Units;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Battle.Bosses;

/// <summary>The boss's entrance, attack cycle and death, with the shipped boss templates.</summary>
public class BossFrameworkTests : IDisposable
{
    private readonly UnitWorld _world = new();
    private const float Frame = BossSteps.Frame;

    /// <summary>
    /// Alone, the boss gives the time scale back as 1; with a second holder still pausing, it must
    /// stay 0 after the entrance.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void TheEntranceFreezesTheBattleForTwoSecondsOfRealTimeAndGivesBackOnlyItsOwnPause(bool otherPause, float scaleAfter)
    {
        var other = new object();
        if (otherPause) TimeScaleManager.Pause(other);
        var boss = _world.Boss<ClubfootBoss>("stone_boss", new Vector2(3f, 0f), pastEntrance: false);
        Assert.Equal(0f, _world.Host.Time.TimeScale);
        Assert.True(boss.vcam!.GameObject.ActiveSelf);
        // Steps advance real time even at a time scale of 0. The looks at 1.9 s and 2.1 s enclose
        // the entrance's two seconds.
        _world.Seconds(1.9f);
        Assert.Equal(0f, _world.Host.Time.TimeScale);
        _world.Seconds(0.2f);
        Assert.Equal(scaleAfter, _world.Host.Time.TimeScale);
        Assert.False(boss.vcam.GameObject.ActiveSelf);
        Assert.Equal(boss.Health, boss.CurrentHP);
        Assert.Contains(boss, _world.Units.AllActiveWarriors);
    }

    [Fact]
    public void TheSecondaryAttackComesFiveSecondsAfterTheEntranceAndThenFiveSecondsAfterEachSecondaryHit()
    {
        var boss = _world.Boss<ClubfootBoss>("stone_boss", new Vector2(8f, 0f), pastEntrance: false);
        _world.Seconds(2.05f);
        var start = _world.Host.Time.Time;
        var secondaryStarts = new List<float>();
        var secondaryHits = new List<float>();
        for (var t = 0f; t < 16f; t += Frame)
        {
            // Attacking whenever it may, as a boss next to its target does.
            if (!boss.AttackInitiated)
            {
                boss.AttackEnemy(_world.Wizard.Transform.Position);
                if (boss.CurrentAttackType == BaseBoss.BossAttackType.Secondary) secondaryStarts.Add(_world.Host.Time.Time - start);
            }
            // Noted before the step, because the hit event inside the step lowers AttackInitiated;
            // the change from raised to lowered marks the frame of the hit.
            var wasSecondary = boss.AttackInitiated && boss.CurrentAttackType == BaseBoss.BossAttackType.Secondary;
            _world.Host.Step(Frame);
            if (wasSecondary && !boss.AttackInitiated) secondaryHits.Add(_world.Host.Time.Time - start);
        }
        // A secondary waits for a primary already under way to land: at most the rest of one clip (0.35 s) and the next hit (0.45 s).
        Assert.InRange(secondaryStarts[0], 5f, 5.85f);
        Assert.True(secondaryStarts.Count >= 2);
        // Measured from the previous secondary's hit, not its start. A new attack begins only
        // after that hit has landed, so the entry at i - 1 exists.
        for (var i = 1; i < secondaryStarts.Count; i++) Assert.InRange(secondaryStarts[i] - secondaryHits[i - 1], 5f, 5.85f);
    }

    [Fact]
    public void ABossFightingTheWizardTurnsToTheFirstUnitThatHurtsItAndKeepsIt()
    {
        var boss = _world.Boss<ClubfootBoss>("stone_boss", new Vector2(3f, 0f), pastEntrance: false);
        // The wizard has to be the current enemy first, since the switch under test is the one
        // away from him.
        boss.SetEnemy(_world.Wizard);
        var first = _world.Spawn(false, new Vector2(3f, 1f));
        var second = _world.Spawn(false, new Vector2(3f, -1f));
        boss.TakeDamage(1f, first);
        boss.TakeDamage(1f, second);
        Assert.Same(first, boss.Enemy);
    }

    [Fact]
    public void ATemplateThatIsNoBossIsRemovedWithAnError()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Game.StartGame();
        f.Frames(2);
        using var log = new LogCapture();
        var before = f.Scene.FindObjectsOfType<Zombie>(includeInactive: true).Count;
        var boss = f.Game.BossManager!.SpawnBoss(new InvasionInfo { InvasionType = InvasionType.Boss, Prefab = "zombie" });
        Assert.Null(boss);
        Assert.Contains(log.Lines, l => l.Message == "Boss ins not assigned");
        // Removal shows only after a frame, so the zombies are counted after one; a count that had
        // grown would mean the rejected instance was left in the scene.
        f.Frames(1);
        Assert.Equal(before, f.Scene.FindObjectsOfType<Zombie>(includeInactive: true).Count);
    }

    [Fact]
    public void TheBossFallsInAFrozenCloseUpWinsAtOnceTurnsBlackAndDissolves()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        f.Game.StartGame();
        f.Frames(2);
        // Starts as null so that an event that never comes is told apart from a defeat;
        // Assert.True fails on both.
        bool? won = null;
        f.Game.GFM!.OnGameEndEvent += w => won = w;
        var info = f.Game.CurrentBattleTimeline.InvasionList.Find(i => i.IsBoss())!;
        var boss = f.Game.BossManager!.SpawnBoss(info)!;
        f.Seconds(2.1f);
        Assert.Equal(1f, f.Host.Time.TimeScale);

        boss.TakeDamage(boss.CurrentHP + 1f, f.Game.Wizard);
        Assert.True(won);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(boss.vcam!.GameObject.ActiveSelf);
        var body = boss.VisualSprites[1];
        // Counted from the fatal blow, the body is not yet black at 0.7 s, black at 0.97 s and
        // gone at 1.75 s, and the boss has let go of the time scale by 3.05 s.
        f.Seconds(0.7f);
        Assert.NotEqual(new Color(0, 0, 0, 255), body.Color);
        f.Seconds(0.27f);
        Assert.Equal((0, 0, 0), (body.Color.R, body.Color.G, body.Color.B));
        // Still nearly opaque here, which shows that the blackening comes before the dissolve and
        // not along with it.
        Assert.True(body.Color.A > 200);
        f.Seconds(0.78f);
        Assert.Equal(0, body.Color.A);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        f.Seconds(1.3f);
        Assert.False(TimeScaleManager.IsHeldBy(boss));
        Assert.False(boss.vcam.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLobbyShowsTheSelectedBattlesBossTurnedRoundAndDropsItWhenTheBattleStarts()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt("AW_BattleTimeline_Index", 1);
        });
        f.Frames(2);
        var bosses = f.Game.BossManager!;
        var farm = Assert.IsType<DaisyDestroyer>(bosses.tempBoss);
        // A negative X scale mirrors the boss.
        Assert.True(farm.Transform.LocalScale.X < 0f);
        f.Game.ChangeBattle(false);
        f.Frames(1);
        Assert.True(farm.IsDestroyed);
        var stone = Assert.IsType<ClubfootBoss>(bosses.tempBoss);
        // The lobby's boss is for show, so it must not be listed among the units that fight.
        Assert.DoesNotContain(stone, f.Game.UnitManager!.AllActiveWarriors);
        f.Game.StartGame();
        f.Frames(1);
        Assert.Null(bosses.tempBoss);
        Assert.True(stone.IsDestroyed);
    }

    public void Dispose() => _world.Dispose();
}
