/*
 * Tests the held summon spell: a press starts a charge of MagicDuration seconds, completing it
 * spends the souls and places the units, and a release ends the spell. The constructor sets the
 * wizard's values, attaches handlers that record starts, ends and spawn reports, and only then
 * starts the battle. Tests press and release through W, let time pass with Seconds and compare the
 * records.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Battle.UnitManagerTests;

namespace Soulcaller.Game.Tests.Battle.WizardTests;

using Wizard = Soulcaller.Game.Battle.Wizard;

/// <summary>The summon spell held on the HUD's button, on the unit manager's headless battle scene.</summary>
public class SummonTests : IDisposable
{
    private readonly UnitScene _w = new();
    private readonly List<float> _starts = new();
    private readonly List<int> _spawnReports = new();
    private int _ends;

    public SummonTests()
    {
        // A charge of one second: 0.9 s leaves it open, 1.05 s completes it.
        W.MagicDuration = 1f;
        W.MaxSoulCount = 50;
        W.SpawnAmount = 10;
        W.OnSummoningStartEvent += d => _starts.Add(d);
        W.OnSummoningEndEvent += () => _ends++;
        _w.Flow.OnPlayerUnitSpawnEvent += n => _spawnReports.Add(n);
        _w.StartBattle();
    }

    public void Dispose() => _w.Dispose();

    private Wizard W => _w.Wizard;
    private int Players => _w.Players.Count();
    /// <summary>
    /// Rounds up to whole frames, so a wait is not cut short: 0.01 s is 0.6 of a frame and runs
    /// one.
    /// </summary>
    private void Seconds(float s) => _w.Frames((int)MathF.Ceiling(s * 60f));

    [Fact]
    public void ReleasingBeforeTheChargeCompletesSummonsNothingAndKeepsTheSouls()
    {
        W.OnResurrectPressed(null);
        Assert.True(W.SummoningAllies);
        Assert.Equal(new[] { 1f }, _starts);

        Seconds(0.9f);
        Assert.InRange(W.ChargeFill, 0.85f, 0.95f);
        W.OnResurrectReleased();
        // Far longer than the tenth of a second the charge still lacked, so a charge that ran on
        // after the release would show up below.
        Seconds(1.5f);

        Assert.Equal(0, Players);
        Assert.Equal(10, W.SoulCount);
        Assert.Equal(1, _ends);
        Assert.False(W.SummoningAllies);
        Assert.Empty(_spawnReports);
    }

    [Fact]
    public void ACompletedChargeSpendsEverySoulOnceAndTheReleaseEndsItAgain()
    {
        // One entry per soul; completing the charge must empty this list together with the count.
        W.SoulIdices.AddRange(Enumerable.Repeat(WarriorType.Melee, 10));
        var called = 0;
        W.OnResurrectPressed(() => called++);
        Seconds(1.05f);

        Assert.Equal(new[] { 10 }, _spawnReports);
        Assert.Equal(0, W.SoulCount);
        Assert.Empty(W.SoulIdices);
        Assert.Equal(1, called);
        Assert.Equal(1, _ends);
        Assert.False(W.SummoningAllies);

        W.OnResurrectReleased();
        Seconds(1f);
        // One press raises the end event twice, at completion and at the release, so its handlers
        // must bear the repetition.
        Assert.Equal(2, _ends);
        // The souls' kinds decide: ten melee units although three kinds are unlocked.
        Assert.Equal(10, Players);
        Assert.All(_w.Players, p => Assert.Equal(WarriorType.Melee, p.WarriorValues.WarriorType));
        Assert.Equal(10, W.CurrentUnitCount);
    }

    [Fact]
    public void ASummonPlacesItsUnitsOneStepAfterAnotherNotAllAtOnce()
    {
        W.SpawnUnits(W.SpawnPoint);
        var counts = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            counts.Add(Players);
            _w.Frames(1);
        }
        // The first count is read before any frame runs, so at least one unit stands when
        // SpawnUnits returns. Equality with the sorted copy shows that the count never falls.
        Assert.InRange(counts[0], 1, 2);
        Assert.Equal(counts.OrderBy(c => c), counts);
        Assert.Equal(10, counts[^1]);
    }

    [Fact]
    public void APressWithoutSoulsDoesNothingButItsReleaseStillEndsTheSpell()
    {
        W.SpawnAmount = 0;
        W.OnResurrectPressed(null);
        Assert.False(W.SummoningAllies);
        Assert.Empty(_starts);
        W.OnResurrectReleased();
        // The end event can come without a start before it.
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void APressWhileChargingStartsOverAndAPausedGameHoldsTheCharge()
    {
        W.OnResurrectPressed(null);
        Seconds(0.6f);
        W.OnResurrectPressed(null);
        Seconds(0.6f);
        // The first press is 1.2 s old and would have completed; the second has run for only 0.6
        // s.
        Assert.Empty(_spawnReports);

        _w.Host.Time.TimeScale = 0f;
        Seconds(2f);
        _w.Host.Time.TimeScale = 1f;
        Assert.Empty(_spawnReports);

        // 0.6 s before the pause and 0.5 s after it complete the charge; the two paused seconds
        // count for nothing.
        Seconds(0.5f);
        Assert.Equal(new[] { 10 }, _spawnReports);
    }
}
