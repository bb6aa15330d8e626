/*
 * Checks the saved battle record and the rules for when it is written, offered, set aside or
 * forgotten. Most tests plant a flag and a record in the preferences through Launch, let the game
 * start, and look at the offer and at what the preferences hold afterwards. The flag says that a
 * battle was under way and the record describes it; an offer needs both. A record that cannot be
 * used is moved to another key with a warning, not thrown away.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Battle.Resume;

/// <summary>The unfinished battle: the record's JSON, the save when the app is left, the offer at launch and the resume.</summary>
public class ResumeTests
{
    private const string IsInLevel = SaveLevelProgressManager.IsInLevelKey;
    private const string Data = SaveLevelProgressManager.DataKey;

    /// <summary>
    /// Marks the intro as done; without that, a running battle is not saved.
    /// </summary>
    private static void ReturningPlayer(GameHost host)
    {
        GameFixture.Lobby(host);
        host.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
    }

    /// <summary>
    /// A null record leaves the key absent, which differs from storing a text. The extra callback
    /// runs last and can change what was planted; three frames then give the launch time to decide
    /// on the offer.
    /// </summary>
    private static GameFixture Launch(int flag, string? record, Action<GameHost>? more = null)
    {
        var f = new GameFixture(host =>
        {
            ReturningPlayer(host);
            host.Prefs.SetInt(IsInLevel, flag);
            if (record is not null) host.Prefs.SetString(Data, record);
            more?.Invoke(host);
        });
        f.Frames(3);
        return f;
    }

    private static bool Offered(GameFixture f) => f.Game.UM!.continueLevelPopUp.IsShown;

    /// <summary>
    /// The cases below damage this record with string replacement. A fragment that no longer
    /// matches would leave the record valid without any error, so those fragments must be changed
    /// along with it.
    /// </summary>
    private const string Valid =
        "{\"waveIndex\":1,\"invasionWaveInfoIndexOnCurrentList\":1,\"coins\":57,\"playerUnitsAmount\":7,\"skillsLevels\":{},"
        + "\"experienceAmount\":12.5,\"wizardHpPercent\":0.5,\"progressInfo\":null,\"battleIndex\":0}";

    [Fact]
    public void TheRecordIsWrittenWithItsNamesInOrderNestedAndEnumsAsNumbers()
    {
        var record = new SaveLevelProgressData
        {
            waveIndex = 2, invasionWaveInfoIndexOnCurrentList = 1, coins = 40, playerUnitsAmount = 12,
            skillsLevels = new() { ["fireball"] = 0, ["frost"] = 2 }, experienceAmount = 12.5f, wizardHpPercent = 0.25f,
            progressInfo = new GameProgressTracker.ProgressInfo
            {
                AgeType = AgeType.StoneAge, BattleStartCount = 3, BattleWinCount = 1, BattleFailCount = 1, MaxSurvivedWaveCount = 2,
            },
            battleIndex = 0,
        };
        // Compared as whole text, so a renamed or reordered field fails the test. Such a change
        // would affect records already stored on players' devices.
        var json = "{\"waveIndex\":2,\"invasionWaveInfoIndexOnCurrentList\":1,\"coins\":40,\"playerUnitsAmount\":12,"
            + "\"skillsLevels\":{\"fireball\":0,\"frost\":2},\"experienceAmount\":12.5,\"wizardHpPercent\":0.25,"
            + "\"progressInfo\":{\"AgeType\":" + (int)AgeType.StoneAge + ",\"BattleStartCount\":3,\"BattleWinCount\":1,\"BattleFailCount\":1,\"MaxSurvivedWaveCount\":2},"
            + "\"battleIndex\":0,\"missionProgress\":null}";
        Assert.Equal(json, record.ToJson());

        record.progressInfo = null;
        Assert.Contains("\"progressInfo\":null,", record.ToJson());
        // A record of the older form, without its battle, reads back with none.
        var old = SaveLevelProgressData.FromJson(json.Replace(",\"battleIndex\":0", ""));
        Assert.Equal((2, 2, (int?)null), (old.skillsLevels["frost"], old.progressInfo!.MaxSurvivedWaveCount, old.battleIndex));
    }

    /// <summary>
    /// The three situations in which focus can be lost; the flag is set in all of them, so it
    /// cannot be what decides about saving.
    /// </summary>
    public enum Left { InTheLobbyWithTheFlagStillSet, DuringABattle, DuringTheIntroBattle }

    [Theory]
    [InlineData(Left.InTheLobbyWithTheFlagStillSet, false)]
    [InlineData(Left.DuringABattle, true)]
    [InlineData(Left.DuringTheIntroBattle, false)]
    public void LosingFocusSavesOnlyARunningBattleAfterTheIntro(Left when, bool saved)
    {
        using var f = new GameFixture(host =>
        {
            if (when != Left.DuringTheIntroBattle) ReturningPlayer(host);
            host.Prefs.SetInt(IsInLevel, 1);
        });
        f.Frames(3);
        // In the intro case no intro flag was stored, so this start leads into the intro battle.
        if (when != Left.InTheLobbyWithTheFlagStillSet) f.Game.StartGame();
        f.Seconds(1f);
        f.Host.SetFocus(false);
        Assert.Equal(saved, f.Host.Prefs.HasKey(Data));
        // Nothing happens when focus returns; the battle goes on and nothing is offered.
        f.Host.SetFocus(true);
        f.Frames(3);
        Assert.False(Offered(f));
        Assert.Equal(when != Left.InTheLobbyWithTheFlagStillSet, f.Game.GameStarted && !f.Game.GameOver);
    }

    /// <summary>
    /// The rejected rows hold a cut-off object, an array in place of an object, and wave, list and
    /// battle indexes beyond what exists. The last row lacks the battle index and is still offered,
    /// so the older form stays usable.
    /// </summary>
    public static TheoryData<int, string?, bool, bool> Launches => new()
    {
        // flag, stored string, offered, set aside
        { 0, Valid, false, false },
        { 1, null, false, false },
        { 1, "", false, false },
        { 1, "{\"waveIndex\":", false, true },
        { 1, "[1,2]", false, true },
        { 1, Valid.Replace("\"waveIndex\":1", "\"waveIndex\":40"), false, true },
        { 1, Valid.Replace("\"invasionWaveInfoIndexOnCurrentList\":1", "\"invasionWaveInfoIndexOnCurrentList\":9"), false, true },
        { 1, Valid.Replace("\"battleIndex\":0", "\"battleIndex\":5"), false, true },
        { 1, Valid, true, false },
        { 1, Valid.Replace(",\"battleIndex\":0", ""), true, false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheLaunchOffersOnlyARecordThatCanBeResumed(int flag, string? record, bool offered, bool setAside)
    {
        // Opened before the launch, because the warning is written while the game starts.
        using var log = new LogCapture();
        using var f = Launch(flag, record);
        Assert.Equal(offered, Offered(f));
        Assert.Equal(setAside, f.Host.Prefs.HasKey(SaveLevelProgressManager.SetAsideKey));
        // The remaining checks concern records that were moved aside; the other rows end here.
        if (!setAside) return;
        // Kept as it was, out of the way, and said so.
        Assert.Equal(record, f.Host.Prefs.GetString(SaveLevelProgressManager.SetAsideKey));
        Assert.False(f.Host.Prefs.HasKey(Data));
        Assert.Contains(log.At(LogLevel.Warning), l => l.Contains("cannot be resumed"));
    }

    [Fact]
    public void AStaleRecordIsDroppedWhenTheNextBattleStartsAndACleanEndOffersNothing()
    {
        using var f = Launch(0, Valid);
        // With the flag at 0 the launch passes over the record but leaves it stored. Starting a
        // battle removes it, so it cannot be mistaken for the new battle's record.
        f.Game.StartGame();
        Assert.False(f.Host.Prefs.HasKey(Data));
        f.Game.OnStageFailure();
        Assert.Equal(0, f.Host.Prefs.GetInt(IsInLevel));
    }

    [Fact]
    public void AWizardWithoutHealthSavesAWholeShareNotNaN()
    {
        using var f = Launch(0, null);
        f.Game.StartGame();
        f.Frames(2);
        // A maximum of zero makes the share a division by zero, so the save must fall back to 1.
        // The other health tests expect a resumed wizard to get this share of its maximum.
        f.Game.Wizard!.TotalHp = new Stat(0f);
        f.Host.SetFocus(false);
        Assert.Equal(1f, SaveLevelProgressData.FromJson(f.Host.Prefs.GetString(Data)).wizardHpPercent);
    }

    [Fact]
    public void CancelForgetsTheBattle()
    {
        using var f = Launch(1, Valid);
        Assert.True(Offered(f));
        // Refusing clears both the record and the flag, so the next launch has nothing left to
        // offer.
        f.Game.UM!.continueLevelPopUp.OnClickCancel();
        Assert.False(Offered(f));
        Assert.False(f.Host.Prefs.HasKey(Data));
        Assert.Equal(0, f.Host.Prefs.GetInt(IsInLevel));
        Assert.False(f.Game.GameStarted);
    }

    [Fact]
    public void TheOfferIsMadeOncePerLaunchNotAgainInAReloadedScene()
    {
        using var f = Launch(1, Valid);
        Assert.True(Offered(f));
        // The save manager outlives the reload while the game object is replaced. That lets it
        // remember that the offer was already made, and the reloaded scene must not add a second
        // one.
        var kept = SaveLevelProgressManager.instance;
        var before = f.Game;
        f.Game.ReloadScene();
        f.Seconds(1f);
        Assert.NotSame(before, f.Game);
        Assert.Same(kept, SaveLevelProgressManager.instance);
        Assert.Single(f.Scene.FindObjectsOfType<SaveLevelProgressManager>(includeInactive: true));
        Assert.False(Offered(f));
        // The offer was never answered, so the record has to survive the reload.
        Assert.True(f.Host.Prefs.HasKey(Data));
    }
}
