/*
 * Checks how dropped souls travel to the wizard and are banked, using a small scene with a wizard
 * at the origin. Tests drop souls at chosen points, advance fixed steps and then read positions,
 * the wizard's count and the events heard. The cases cover the first moments of a soul, a full
 * bank, souls called in past the cap, the limit on active souls, the battle's start and end, and
 * reuse from the pool.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Souls;

public class SoulCollectionTests
{
    [Fact]
    public void ASoulAtTheWizardsFeetIsBankedOnTheFirstStepWithItsKind()
    {
        using var s = new SoulScene(soulCount: 2);
        // About 0.22 from the wizard, close enough to be banked at once, without backing away
        // first.
        var soul = s.Drop(0.1f, 0.2f, WarriorType.LongRange);
        var updates = new List<(int, bool)>();
        s.World.Flow.OnUpdateSoulCountEvent += (c, full) => updates.Add((c, full));

        s.Steps(1);

        Assert.Equal(3, s.Wizard.SoulCount);
        Assert.Equal(new[] { WarriorType.LongRange }, s.Wizard.SoulIdices);
        Assert.Equal(1, s.Collected);
        // Two souls plus this one make 3; the flag is false because the bank still has room.
        Assert.Equal(new[] { (3, false) }, updates);
        Assert.False(soul.GameObject.ActiveSelf);
        Assert.Empty(s.Souls.AllActiveSouls);
        // The count reported is the one the step began with.
        Assert.Equal(new[] { 1 }, s.CountChanges);
    }

    [Fact]
    public void ANewSoulBacksAwayForFourStepsThenHomesInAtASixthOfAUnitPerStep()
    {
        using var s = new SoulScene();
        var soul = s.Drop(3f, 0f);
        var xs = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            s.Steps(1);
            xs.Add(soul.Transform.Position.X);
        }
        var sixth = 1f / 6f;
        // Four steps out take the soul from 3 to about 3.67, and the next two bring it back to
        // about 3.33.
        float[] expected = { 3 + sixth, 3 + 2 * sixth, 3 + 3 * sixth, 3 + 4 * sixth, 3 + 3 * sixth, 3 + 2 * sixth };
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], xs[i], 4);

        // From about 3.33 at a sixth per step, the wizard is some 20 steps away, so 40 leave ample
        // room.
        s.Steps(40);
        Assert.Equal(1, s.Wizard.SoulCount);
    }

    [Fact]
    public void WithOnePlaceLeftTheFirstSoulIsBankedAndTheOthersWaitAtTheWizard()
    {
        using var s = new SoulScene(soulCount: 9, maxSouls: 10);
        // All three lie within reach but there is one place, so the drop order decides: the first,
        // of kind MidRange, is banked.
        var souls = new[] { s.Drop(0.1f, 0f, WarriorType.MidRange), s.Drop(-0.1f, 0f), s.Drop(0f, 0.1f) };

        s.Steps(1);
        Assert.Equal(10, s.Wizard.SoulCount);
        Assert.Equal(new[] { WarriorType.MidRange }, s.Wizard.SoulIdices);
        Assert.True(souls[1].GameObject.ActiveSelf && souls[2].GameObject.ActiveSelf);

        // A full bank holds every soul where it is, far ones too.
        var far = s.Drop(4f, 0f);
        s.Steps(5);
        Assert.Equal(new Vector2(4f, 0f), far.Transform.Position);
        Assert.Equal(new Vector2(-0.1f, 0f), souls[1].Transform.Position);

        // Empties the bank. The two souls waiting at the wizard are banked in the next step, while
        // the far one has yet to arrive: 1 + 2 = 3 collected.
        s.Wizard.SpawnAmount = 0;
        s.Steps(1);
        Assert.Equal(2, s.Wizard.SoulCount);
        Assert.Equal(3, s.Collected);
    }

    [Fact]
    public void SoulsSentToTheWizardPassTheCapWhileLaterDropsStillWait()
    {
        using var s = new SoulScene(soulCount: 10, maxSouls: 10);
        var called = s.Drop(2f, 0f);
        // The call covers the souls present at this moment; the one dropped on the next line does
        // not get the permission to pass the cap.
        s.Souls.CollectAllSouls();
        var later = s.Drop(0f, 2f);

        s.Steps(30);

        // The called soul does not freeze because a later soul lacks the permission.
        Assert.False(called.GameObject.ActiveSelf);
        Assert.Equal(11, s.Wizard.SoulCount);
        Assert.True(later.GameObject.ActiveSelf);
        // The later soul has come within 0.4 of the wizard, as 0.4 squared is 0.16, yet it stays
        // unbanked.
        Assert.True(later.Transform.Position.LengthSquared() < 0.16f);
    }

    [Fact]
    public void TheHundredAndFirstSoulTakesTheOldestOnesPlaceUnbanked()
    {
        using var s = new SoulScene();
        // Each soul gets its own height, 5 for the oldest, then 6 and so on, which identifies it
        // later. No step runs, so the heights stay exact.
        for (var i = 0; i < BatchSoulUpdater.MAX_SOUL; i++) s.Drop(5f, 5f + i);
        Assert.Equal(BatchSoulUpdater.MAX_SOUL, s.Souls.AllActiveSouls.Count);

        var newest = s.Drop(-5f, -5f);

        Assert.Equal(BatchSoulUpdater.MAX_SOUL, s.Souls.AllActiveSouls.Count);
        Assert.DoesNotContain(s.Souls.AllActiveSouls, soul => soul.Transform.Position.Y == 5f);
        // The list keeps drop order: with the oldest gone, the soul at height 6 leads and the
        // newest stands last.
        Assert.Equal(6f, s.Souls.AllActiveSouls[0].Transform.Position.Y);
        Assert.Same(newest, s.Souls.AllActiveSouls[^1]);
        Assert.Equal(0, s.Wizard.SoulCount);
    }

    [Fact]
    public void SoulsMoveOnlyBetweenTheBattlesStartAndEnd()
    {
        using var s = new SoulScene();
        var soul = s.Drop(3f, 0f);
        // Frames are run on the world directly. In the other tests souls move under Steps without
        // an explicit GameStart, so Steps would not show the state before the battle.
        s.World.Frames(5, GameTime.FixedStep);
        Assert.Equal(new Vector2(3f, 0f), soul.Transform.Position);

        s.World.Flow.GameStart();
        s.World.Frames(5, GameTime.FixedStep);
        Assert.NotEqual(new Vector2(3f, 0f), soul.Transform.Position);

        s.World.Flow.GameEnd(false);
        // Read after the end is raised, so any movement in the frames that follow would show.
        var frozen = soul.Transform.Position;
        s.World.Frames(5, GameTime.FixedStep);
        Assert.Equal(frozen, soul.Transform.Position);
    }

    [Fact]
    public void ThePoolIsWarmBeforeTheBattleAndReusesReleasedSouls()
    {
        // The high cap lets all 150 souls be banked, so none stays active and out of the pool.
        using var s = new SoulScene(maxSouls: 1000);
        var created = s.World.Scene.FindObjectsOfType<Soul>(includeInactive: true).Count();
        Assert.Equal(BatchSoulUpdater.PrewarmCount, created);

        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 50; i++) s.Drop(0f, 0.1f);
            s.Steps(1);
        }
        Assert.Equal(150, s.Wizard.SoulCount);
        // Banked souls are inactive, so the search must include those. An unchanged total means
        // that the three rounds created no further soul.
        Assert.Equal(BatchSoulUpdater.PrewarmCount, s.World.Scene.FindObjectsOfType<Soul>(includeInactive: true).Count());
    }
}
