/*
 * Checks the timeline section, the unit cards and the stat panel in a running lobby, together with
 * the validation of the content behind the evolve screens. Tests change levels, coins or the saved
 * unlock list, trigger a redraw through SetUpUI, a tab event or a coin change, and read the
 * widgets' texts, colours and flags. Fades and queued effects need game time, so the tests advance
 * the fixture before checking them. The fixture is new for each case, as xUnit creates the class
 * again, and sounds are counted from the list kept by the silent audio backend. The last two tests
 * work mainly on parsed content and expect errors that name the file and field.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Content;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The Evolve tab's timeline section, its unit cards and the unit stat panel, in the real lobby.</summary>
public sealed class TimelineScreenTests : IDisposable
{
    private readonly GameFixture _f = new(GameFixture.Lobby);

    public TimelineScreenTests() => _f.Frames(30);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on each access, so a test that destroys the screen has to take what it needs from
    /// it first.
    /// </summary>
    private TimelineUI Screen => _f.Find<TimelineUI>();
    private UIWarriorStatPanel Panel => _f.Find<UIWarriorStatPanel>();
    private UIWarriorUnlockManager Cards => Screen.unlockManager!;
    private TalentsManager Talents => TalentsManager.Instance!;
    private CanvasGroup BottomBar => _f.Game.UM!.UIBottomBar.canvasGroup!;
    private static int Coins => ResourceManager.GetAmount(ResourceType.COIN);
    /// <summary>
    /// Counts both the plain id and entries where the id is followed by "#" and more text. The "#"
    /// keeps a longer id that merely begins with the same letters from being counted.
    /// </summary>
    private int Plays(string id) => ((SilentAudioBackend)_f.Host.Audio.Backend).Played.Count(p => p == id || p.StartsWith(id + "#", StringComparison.Ordinal));

    /// <summary>
    /// Empties the purse before filling it, so the result is exact. The balance passes through zero
    /// on the way, and code that listens to coin changes may run in between.
    /// </summary>
    private static void SetCoins(int amount)
    {
        var store = ResourceManager.Instance!;
        store.SubtractResource(ResourceType.COIN, Coins, StudioResourceFlowReason.Other);
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.COIN, amount = amount } }, StudioResourceFlowReason.Other);
    }

    /// <summary>
    /// Runs the function under another culture and restores the old one even when it throws, so a
    /// failed assertion does not change number formats for later tests on the thread. The function
    /// must build its text before returning; a lazy result would be formatted after the restore.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> run)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try { return run(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The value has two decimals, no leading zero and no thousands separator, and the bonus has no
    /// padding. So 0.5 reads ".50" in en-US and ",50" in de-DE, where 2.5 percent becomes "2,5".
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.5f, 10f, ".50 (+10%)")]
    [InlineData("en-US", 1234.5f, 0f, "1234.50 (+0%)")]
    [InlineData("de-DE", 0.5f, 2.5f, ",50 (+2,5%)")]
    public void PlayerValuesFollowTheDeviceCulture(string culture, float value, float bonus, string expected) =>
        Assert.Equal(expected, InCulture(culture, () => UIWarriorStatPanel.PlayerValue(value, bonus)));

    [Fact]
    public void StatPanelComparesTheTypeWithTheBattlesEnemy()
    {
        Talents.SetUnitLevel(WarriorType.Melee, 3);
        Talents.SetUnitLevel(WarriorType.LongRange, 2);
        var gm = _f.Game;
        // The battle index and the battle's own timeline record are set as a pair, since the panel
        // takes its heading from the battle and its colour from the record's environment.
        gm.BattleIndex = 3;
        gm.CurrentBattleTimeline = gm.Timeline.GetCurrentBattleTimelineData(3).Copy();
        var longRange = gm.CurrentWizardTimeline.PlayerUnitData[1];

        // InCulture needs a function with a result, so a dummy 0 is returned. The expected texts
        // below are in en-US form, hence the culture around Show.
        InCulture("en-US", () => { Panel.Show(longRange); return 0; });
        // Leaves time for the fade, as the alpha values are later compared with exactly 1 and 0.
        _f.Seconds(0.6f);
        var balance = gm.GameBalanceManager!;
        var player = balance.GetPlayerWarriorData.UnitInfoList[1];
        var enemy = balance.GetEnemyWarriorData.UnitInfoList[1];
        // The balance was calculated for the levels just set, and the battle chosen.
        Assert.Equal(3, balance._battleAgeIndex);
        Assert.Equal(player.Damage.ToString("#.00", CultureInfo.GetCultureInfo("en-US")) + " (+" + Talents.GetAttackPercentBonus(WarriorType.LongRange) + "%)", Panel.playerAttackText.Text);
        Assert.EndsWith(" (+" + Talents.GetHealthPercentBonus(WarriorType.LongRange) + "%)", Panel.playerHealthText.Text);
        // The battle index counts from zero and the label from one, so index 3 reads "Timeline 4".
        Assert.Equal(("You", false, "Enemy", "Timeline 4"), (Panel.playerHeader.Text, Panel.playerSubHeader.GameObject.ActiveSelf, Panel.enemyHeader.Text, Panel.enemySubHeader.Text));
        // The enemy's bonus is the fixed text "(0%)", unlike the player's, which comes from the
        // talents.
        Assert.Equal(enemy.Damage.ToString("#.00", CultureInfo.GetCultureInfo("en-US")) + " (0%)", Panel.enemyAttackText.Text);
        Assert.EndsWith(" (0%)", Panel.enemyHealthText.Text);
        Assert.Equal(gm.CurrentBattleTimeline.Environment.EnemyAccentColor, Panel._enemyrUnitIcon.Color);
        Assert.Equal((1f, true, 0f), (Panel.canvasGroup.Alpha, Panel.canvasGroup.BlocksRaycasts, BottomBar.Alpha));

        // Closing goes through the button's own click event, so the wiring from button to panel is
        // tested as well as the fade back to the bottom bar.
        Panel.closeButton.OnClick.Invoke();
        _f.Seconds(0.3f);
        Assert.Equal((0f, false, 1f), (Panel.canvasGroup.Alpha, Panel.canvasGroup.BlocksRaycasts, BottomBar.Alpha));
    }

    [Fact]
    public void InfoButtonsAndUnlockedCardsOpenThePanelOnTheirType()
    {
        Talents.SetUnitLevel(WarriorType.Melee, 2);
        Talents.RefreshUnlockedPlayerUnitIndices();
        _f.Game.TabSystem!.SwitchTab(TabType.Evolve);
        _f.Seconds(0.5f);
        var tab = _f.Game.UM!.UITalentsManager!;
        tab.GetUpgradeButton(WarriorType.Melee)!.infoButton.OnClick.Invoke();
        Assert.True(Panel.IsShown);
        // Hide has to clear IsShown at once: the locked card is clicked next with no wait, and the
        // panel must then read as not shown.
        Panel.Hide();

        // Only Melee is unlocked: the long-range card does nothing, the melee card opens the panel.
        Assert.Equal(new[] { true, false, false }, Cards._warriorCards.Select(c => !c.IsDesaturated));
        Cards._warriorCards[1].OnClick();
        Assert.False(Panel.IsShown);
        Cards._warriorCards[0].OnClick();
        Assert.True(Panel.IsShown);
        Assert.Equal(_f.Game.CurrentWizardTimeline.Environment.PlayerAccentColor, Panel._playerUnitIcon.Color);
    }

    /// <summary>
    /// Prompt and ribbon depend on the unlocked list alone: three different indices in any order
    /// complete the age, and a repeated index does not stand in for a missing one. Coins change
    /// just the price colour.
    /// </summary>
    public static TheoryData<string, int[], int, bool, bool> EvolveStates => new()
    {
        // case, the age's own unlocked list, coins: prompt shown, ribbon coloured
        { "two types", new[] { 0, 1 }, 1_000_000, true, false },
        { "a type saved twice counts once", new[] { 0, 1, 1 }, 1_000_000, true, false },
        { "every type", new[] { 0, 1, 2 }, 1_000_000, false, true },
        { "every type, short of coins", new[] { 0, 2, 1 }, 10, false, true },
    };

    [Theory]
    [MemberData(nameof(EvolveStates))]
    public void EvolveButtonWaitsForEveryUnitAndOffersNoEmptyEvolve(string name, int[] unlocked, int coins, bool prompt, bool ribbon)
    {
        SetCoins(coins);
        var age = _f.Game.CurrentWizardTimeline;
        // The list is written straight into the wizard's current record, past any purchase, so the
        // screen has to be redrawn by hand afterwards.
        age.UnlockedPlayerUnitIndices = unlocked.ToList();
        Screen.SetUpUI();
        var next = _f.Game.Timeline.GetNextWizardTimelineData()!;
        Assert.True((prompt, !prompt) == (Screen._evolvePrompt.ActiveSelf, Screen._evolveButtonContent.ActiveSelf), name);
        Assert.Equal(ribbon ? Screen._ribbonColor : TimelineUI.LockedRibbon, Screen._evolveRibbon.Color);
        Assert.Equal((age.Name, next.Name, next.UnlockPrice.ToStringShort()), (Screen.TimelineLeftName.Text, Screen.TimelineRightName.Text, Screen.PriceText.Text));
        // Having exactly the price counts as enough.
        Assert.Equal(coins >= next.UnlockPrice ? Color.White : TimelineUI.PriceShort, Screen.PriceText.Color);
        // The timeline's advance step moves nothing, so no button shows (the age button above is the one move)
        // and a click changes nothing; only the prompt stays while units are left to unlock.
        Assert.False(Screen.EvolveButton.GameObject.ActiveSelf || Screen.EvolveButton.Interactable);
        // Evolve is called directly although its button is hidden, and 3 s are run so that any
        // late effect would show up as a changed age, coin count, sound or fill.
        Screen.Evolve();
        _f.Seconds(3f);
        Assert.Equal((0, coins, 0, 0f), (Talents.AgeIndex, Coins, Plays(AudioID.drumroll), Screen.TimelineFill.FillAmount));
        Assert.Equal(1f, BottomBar.Alpha);
    }

    [Fact]
    public void TwoPendingUnlocksPlayOnceWhenTheTabOpens()
    {
        var tree = ProgressTreeManager.Instance!;
        var age = tree.CurrentAgeProgressInfo!;
        // Enough for the seven purchases below, which cost 150 * (1 + 2 + ... + 7) = 4200 with the
        // shipped prices.
        SetCoins(1_000_000);
        // Bought through the tree up to its two first unit unlocks (long range, then mid range).
        var unlocks = age.GetUnitUpgradeProgressInfo();
        while (tree.ProgressIndex <= unlocks[1].progressIndex) tree.PurchaseProgressTree(age.infos[tree.ProgressIndex]);
        // The loop runs through the second unlock's own position, so both units are queued, in the
        // order they were bought.
        Assert.Equal(new[] { 1, 2 }, tree.PendingUnitTypeUpgradeAnimation);
        var sparks = Cards._warriorCards.Select(c => c._unlockParticle!).ToList();
        // Taken as a baseline, because the purchases may already have played sounds.
        var before = Plays(AudioID.evolved);

        _f.Game.TabSystem!.SwitchTab(TabType.Evolve);
        // The effects start between 0.2 s and 0.4 s after the tab opens, so the first check must
        // find silence and the second both sounds.
        _f.Seconds(0.2f);
        Assert.Equal(before, Plays(AudioID.evolved));
        _f.Seconds(0.2f);
        Assert.Equal(before + 2, Plays(AudioID.evolved));
        Assert.Empty(tree.PendingUnitTypeUpgradeAnimation);
        // The melee card at index 0 was not in the queue, so its particles stay off.
        Assert.Equal(new[] { false, true, true }, sparks.Select(s => s.IsPlaying));

        // Opened again, the tab has nothing left to play.
        _f.Game.TabSystem.SwitchTab(TabType.Battle);
        _f.Game.TabSystem.SwitchTab(TabType.Evolve);
        _f.Seconds(0.5f);
        Assert.Equal(before + 2, Plays(AudioID.evolved));
    }

    [Fact]
    public void AlertPointsAtTheNextUnitUnlockTheCoinsCover()
    {
        var tree = ProgressTreeManager.Instance!;
        var age = tree.CurrentAgeProgressInfo!;
        var unlocks = age.GetUnitUpgradeProgressInfo();
        // Adds up the prices from the next item through the second unlock in the list, at position
        // 6. With nothing bought and the shipped prices that is 4200 coins.
        var forLongRange = age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(tree.ProgressIndex, unlocks[1]);
        // One coin less than needed and then the exact sum pin the limit. The tab is not opened in
        // between, so the coin change itself must update the alert.
        SetCoins(forLongRange - 1);
        Assert.False(Screen.EvolveAlert.ActiveSelf);
        SetCoins(forLongRange);
        Assert.True(Screen.EvolveAlert.ActiveSelf);
        // Opening the tab clears it; the unlock already saved in the age's list no longer calls.
        Screen.OnTabSelectEvent(true);
        Assert.False(Screen.EvolveAlert.ActiveSelf);
        // With all three units in the saved list nothing is left to unlock, so the check made on
        // leaving the tab must stay quiet despite the coins.
        _f.Game.CurrentWizardTimeline.UnlockedPlayerUnitIndices = new List<int> { 0, 1, 2 };
        Screen.OnTabSelectEvent(false);
        Assert.False(Screen.EvolveAlert.ActiveSelf);
    }

    [Fact]
    public void AlertCheckSurvivesATreeWithFewerUnlocksOrNoAgeOfItsOwn()
    {
        var tree = ProgressTreeManager.Instance!;
        // Ample coins rule out price as the reason why the alert is off.
        SetCoins(1_000_000);
        var age = tree.CurrentAgeProgressInfo!;
        age.infos.RemoveAll(i => i.type == ProgressTreeType.ArmyUpgradeType && i != age.GetUnitUpgradeProgressInfo()[0]);
        Screen.OnTabSelectEvent(false);
        // Entry 0 (melee) is always unlocked, and the one unlock item left stands for it: nothing to point at.
        Assert.False(Screen.EvolveAlert.ActiveSelf);

        // With no timeline data the current age's progress is null, and the alert check has to
        // cope with that.
        tree.timeLineProgressData.Clear();
        Assert.Null(tree.CurrentAgeProgressInfo);
        Screen.OnTabSelectEvent(false);
        Assert.False(Screen.EvolveAlert.ActiveSelf);
    }

    [Fact]
    public void TheLastAgeReadsComingSoon()
    {
        Talents.AgeIndex = Talents.MaxAgeIndex;
        // The wizard's record is moved along with the talents' age index, so that the screen is
        // drawn with both on the last age.
        _f.Game.WizardTimelineChanged(Talents.AgeIndex);
        Screen.SetUpUI();
        Assert.Equal(("Coming Soon", "", false), (Screen.TimelineRightName.Text, Screen.PriceText.Text, Screen.EvolveButton.GameObject.ActiveSelf));
        Assert.All(Screen._warriorToImages, i => Assert.Equal(TimelineUI.NoAge, i.Color));
        Screen.OnTabSelectEvent(false);
        Assert.False(Screen.EvolveAlert.ActiveSelf);
    }

    [Fact]
    public void CoinsRefreshTheScreenOutsideBattles()
    {
        SetCoins(0);
        // The next age's price is used as the balance below, the lowest amount that turns the
        // price white.
        var price = _f.Game.Timeline.GetNextWizardTimelineData()!.UnlockPrice;
        Assert.Equal(TimelineUI.PriceShort, Screen.PriceText.Color);
        SetCoins(price);
        Assert.Equal(Color.White, Screen.PriceText.Color);
        // Once the game has started, coin changes no longer redraw the screen, so the price stays
        // white although the purse is empty.
        _f.Game.GameStarted = true;
        SetCoins(0);
        Assert.Equal(Color.White, Screen.PriceText.Color);
    }

    [Fact]
    public void ScreenAndCardsDropTheirHandlersWithTheScene()
    {
        // The window is held from before the destruction, because it outlives the screen and its
        // event list is what could still point to it.
        var window = _f.Game.TabSystem!.WindowOf(TabType.Evolve)!;
        _f.Scene.Destroy(Screen.GameObject);
        // Gives the scene two frames to carry out the destruction before the events are raised.
        _f.Frames(2);
        // A coin change and a tab toggle reach no destroyed screen.
        SetCoins(5000);
        window.OnToggleEvent?.Invoke(true);
        _f.Seconds(0.5f);
        Assert.DoesNotContain(window.OnToggleEvent?.GetInvocationList() ?? Array.Empty<Delegate>(), d => d.Target is TimelineUI or UIWarriorUnlockManager);
    }

    /// <summary>
    /// Each edit breaks one field of the shipped content. An empty problem text is contained in any
    /// message, so those rows check just the file and the field.
    /// </summary>
    [Theory]
    [InlineData("ProgressDots=8", "ProgressDots", "at least 9")]
    [InlineData("SpawnBumpDuration=0", "SpawnBumpDuration", "")]
    [InlineData("Showcases[0].Caption=\"\"", "Showcases[0].Caption", "empty")]
    [InlineData("Showcases[0].Icon=\"Blob\"", "Showcases[0].Icon", "")]
    public void BadScreenContentIsNamed(string edit, string field, string problem)
    {
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<EvolveScreensContent>(ShippedJson.With(EvolveScreensContent.FileName, edit), EvolveScreensContent.FileName));
        Assert.Equal((EvolveScreensContent.FileName, field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void EveryAgeNeedsAShowcaseAndTheTalentsNineLevels()
    {
        var content = GameContent.For(_f.Host);
        // Parsed as a separate copy, so that removing an entry does not touch the content the
        // running game uses.
        var shortList = ContentLoader.Parse<EvolveScreensContent>(ShippedJson.With(EvolveScreensContent.FileName, ""), EvolveScreensContent.FileName);
        // Index 7 is the eighth and last showcase, which leaves the seven that the message must
        // report.
        shortList.Showcases.RemoveAt(7);
        var e = Assert.Throws<ContentError>(() => shortList.CheckReferences(content.Timeline.Timeline.Count, content.Talents, "t", "talents"));
        Assert.Contains("7 showcases", e.Message);

        // Too few levels for the screens (an empty list is refused when the file loads).
        var talents = ContentLoader.Parse<TalentsUpgradeValuesSO>(ShippedJson.With(GameContent.TalentsFile, ""), GameContent.TalentsFile);
        talents.unitUpgrades[1].upgrades.Clear();
        talents.unitUpgrades[2].upgrades.Clear();
        // The loaded screen content is complete here, so the error can come just from the emptied
        // talent lists. The last argument is the name reported as the error's file.
        e = Assert.Throws<ContentError>(() => content.EvolveScreens.CheckReferences(content.Timeline.Timeline.Count, talents, "t", "talents"));
        Assert.Equal(("talents", "unitUpgrades"), (e.File, e.Field));
    }
}
