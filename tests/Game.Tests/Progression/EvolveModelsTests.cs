/*
 * Checks that the talents' age button and the evolve tree stay in step whichever of them moves the
 * player to the next age, and that a warrior type bought in the tree is still owned after a
 * relaunch. The evolve tests call Boot, evolve one way and then run one shared assertion over the
 * tab and the lobby army. The helper properties look their objects up at the moment of use, so a
 * game must be running first. The relaunch test starts two games in turn over one profile folder.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The two ways to evolve on the one Evolve tab: the talents' age button and the evolve tree, in either order.</summary>
public sealed class EvolveModelsTests : IDisposable
{
    /// <summary>
    /// Stays null until Boot runs; the relaunch test builds its own fixtures and leaves it null,
    /// hence the null check in Dispose.
    /// </summary>
    private GameFixture _f = null!;

    /// <summary>
    /// Saved levels and tree progress go into the prefs before the game starts, because they are
    /// read on load. Coins are set once the game is running, and before the tab opens, so that the
    /// tab opens against the final balance.
    /// </summary>
    private void Boot(int melee, int longRange, int treeProgress, int coins)
    {
        _f = new GameFixture(h =>
        {
            GameFixture.Lobby(h);
            h.Prefs.SetInt("UnitLevel_Melee", melee);
            h.Prefs.SetInt("UnitLevel_LongRange", longRange);
            h.Prefs.SetInt(ProgressTreeManager.ProgressIndexKey, treeProgress);
        });
        _f.Frames(30);
        TreeTestCoins.Set(coins);
        _f.Game.TabSystem.SwitchTab(TabType.Evolve);
        _f.Frames(2);
    }

    public void Dispose() => _f?.Dispose();

    private static TalentsManager Talents => TalentsManager.Instance!;
    private static ProgressTreeManager Tree => ProgressTreeManager.Instance!;
    private ProgressTreeMenu Menu => _f.Find<ProgressTreeMenu>();
    private UITalentsManager Tab => _f.Game.UM.UITalentsManager!;
    private UITalentAgeButton AgeButton => Tab.ageButton;

    /// <summary>
    /// Reduces the player's active warriors, without the wizard, to their distinct object names,
    /// which are compared with the prefab names of an age.
    /// </summary>
    private IEnumerable<string> LobbyArmy() =>
        _f.Game.UnitManager!.AllActiveWarriors.Where(w => w is not Wizard && !w.WarriorValues.IsEnemy).Select(w => w.GameObject.Name).Distinct();

    /// <summary>
    /// Holds the state both ways of evolving must end in, so the two tests cannot drift apart. It
    /// reads the age from the talents and expects the timeline, button, prices, stars and army to
    /// agree with it.
    /// </summary>
    private void AssertTheTabAndArmyAreInTheNewAge()
    {
        var age = _f.Game.Timeline.AllTimelineData[Talents.AgeIndex];
        Assert.Equal(age.Age, _f.Game.CurrentWizardTimeline.Age);
        Assert.Equal((1, 0, 0), (Talents.GetUnitLevel(WarriorType.Melee), Talents.GetUnitLevel(WarriorType.LongRange), Talents.GetUnitLevel(WarriorType.MidRange)));
        Assert.Equal(Talents.GetCurrentAgeValues().NextAgeCost.ToStringShort(), AgeButton.costText.Text);
        // One owned level is not enough to move on again, whatever the coins left.
        Assert.False(AgeButton.purchaseButton.Interactable);
        Assert.Equal(1, AgeButton.progressDots.Count(d => d.yellowDot.ActiveSelf));
        var melee = Tab.GetUpgradeButton(WarriorType.Melee)!;
        // Melee restarts at level 1, so the next level for sale is at index 1, priced for the new
        // age.
        Assert.Equal(Talents.GetTalentsUnitValues(WarriorType.Melee)!.upgrades[1].CostAt(Talents.AgeIndex).ToStringShort(), melee.priceText.Text);
        Assert.Equal(1, melee.stars.Count(st => st.starImage!.ActiveSelf));
        Assert.Equal(new[] { 0 }, Talents.UnlockedPlayerUnitIndices);
        // The battle side must hold the very same list object, so later unlocks reach it without a
        // copy step.
        Assert.Same(Talents.UnlockedPlayerUnitIndices, _f.Game.UnitManager!.playerUnlockedUnitList);
        var army = LobbyArmy().ToList();
        // Assert.All passes on an empty sequence, so the army must be shown to have members first.
        Assert.NotEmpty(army);
        Assert.All(army, name => Assert.Contains(name, age.PlayerUnitData.Select(d => d.Prefab)));
    }

    [Fact]
    public void ATreeEvolveMovesTheTalentsTabAndTheArmyAndTheAgeButtonChargesOnlyWhatItShows()
    {
        // Nine levels bought in the first age and the tree's first age all bought.
        Boot(melee: 5, longRange: 4, treeProgress: 12, coins: 7_000);
        Assert.Equal(Talents.GetCurrentAgeValues().NextAgeCost.ToStringShort(), AgeButton.costText.Text);
        // The button must be usable before the tree evolves; otherwise finding it disabled
        // afterwards would prove nothing.
        Assert.True(AgeButton.purchaseButton.Interactable);

        // Index 1 is the panel of the age being moved to; its own price is what the tree charges.
        var panel = Menu.ageProgressUis[1];
        panel.purchaseButton!.OnClick.Invoke();
        _f.Seconds(2.2f);
        Assert.Equal(1, Talents.AgeIndex);
        var coins = TreeTestCoins.Amount;
        // Only the panel's price may be gone: paying the age button's price as well would show up
        // here.
        Assert.Equal(7_000 - panel.amount, coins);
        AssertTheTabAndArmyAreInTheNewAge();

        // The button cannot act: a tap takes nothing and moves nothing.
        AgeButton.purchaseButton.OnClick.Invoke();
        // The handler is also called directly, so the check does not rest on the button alone to
        // hold back the tap.
        AgeButton.OnClick_GoToNextAge();
        Assert.Equal((1, coins), (Talents.AgeIndex, TreeTestCoins.Amount));
    }

    [Fact]
    public void ATalentsMoveStartsTheTreeAtTheNewAgesFirstItem()
    {
        // The tree's first three items of the first age are bought, its "New Warrior" among them.
        Boot(melee: 5, longRange: 4, treeProgress: 3, coins: 1_000_000);
        // The price has to be read before the purchase, since GetCurrentAgeValues follows the age
        // index and would then give the next age's cost.
        var price = Talents.GetCurrentAgeValues().NextAgeCost;
        AgeButton.purchaseButton.OnClick.Invoke();
        // The button moves the age only after its unlock animation, so the wait covers that
        // duration and a small margin.
        _f.Seconds(UITalentAgeButton.UnlockDuration + 0.2f);
        Assert.Equal((1, 1_000_000 - price), (Talents.AgeIndex, TreeTestCoins.Amount));
        AssertTheTabAndArmyAreInTheNewAge();

        // The tree shows the new age from its first item on: nothing of it bought, its "New Warrior" still to buy.
        Assert.Equal(0, Tree.ProgressIndex);
        // The progress index restarts with the age: the saved 3 has become 0, so the panel of age
        // 1 has its first item open and the rest locked.
        var menu = Menu;
        Assert.Same(menu.ageProgressUis[1].items[0], menu.CurrentProgressUI);
        Assert.False(menu.ageProgressUis[1].items[0].IsLocked);
        Assert.True(menu.ageProgressUis[1].items.Skip(1).All(i => i.IsLocked && !i.IsComplete));

        // Buys the items in order, with a pause for each purchase to finish. The third is the "New
        // Warrior", which adds unit index 1 to the unlocked list.
        for (var i = 0; i < 3; i++)
        {
            menu.OnPurchaseEvent(menu.ageProgressUis[1].items[i]);
            _f.Seconds(0.4f);
        }
        Assert.Equal(new[] { 0, 1 }, Talents.UnlockedPlayerUnitIndices);
        Assert.Equal(3, Tree.ProgressIndex);
    }

    [Fact]
    public void TheTreesNewWarriorIsSummonedShownOnItsCardAndKeptAfterARelaunch()
    {
        using var profile = new TempProfile();
        // Both launches share the profile's folder and clock, so the second one starts from what
        // the first one saved.
        GameFixture Launch()
        {
            var f = new GameFixture(h =>
            {
                GameFixture.Lobby(h);
                h.Prefs.SetInt(IntroTutorialManager.SequenceKey, 1);
            }, new HostOptions { DataFolder = profile.Folder, Clock = profile.Clock, Seed = 1, RethrowExceptions = true });
            f.Frames(30);
            return f;
        }
        // Card 1 stands for unit index 1, the long-range type; a grey card means it is still
        // locked.
        static bool CardUnlocked(GameFixture f) => !f.Find<UIWarriorUnlockManager>()._warriorCards[1].IsDesaturated;
        IEnumerable<WarriorType> Army(GameFixture f) =>
            f.Game.UnitManager!.AllActiveWarriors.Where(w => w is not Wizard && !w.WarriorValues.IsEnemy).Select(w => w.WarriorValues.WarriorType);

        // The first game is disposed at the end of this block, before the second starts on the
        // same folder.
        using (var f = Launch())
        {
            Assert.False(CardUnlocked(f));
            TreeTestCoins.Set(10_000);
            var menu = f.Find<ProgressTreeMenu>();
            // "Army Health", "Army Damage", then the first "New Warrior": the long-range type.
            for (var i = 0; i < 3; i++)
            {
                menu.OnPurchaseEvent(menu.ageProgressUis[0].items[i]);
                f.Seconds(0.4f);
            }
            Assert.Equal(new[] { 0, 1 }, Talents.UnlockedPlayerUnitIndices);
            Assert.Contains(1, f.Game.UnitManager!.playerUnlockedUnitList);
            Assert.True(CardUnlocked(f));
        }

        using (var f = Launch())
        {
            Assert.Equal(new[] { 0, 1 }, Talents.UnlockedPlayerUnitIndices);
            Assert.True(CardUnlocked(f));
            Assert.Contains(WarriorType.LongRange, Army(f));

            f.Game.StartGame();
            f.Seconds(3f);
            var wizard = f.Game.Wizard!;
            // The lobby army already holds long-range warriors, so the spawn is measured as a
            // difference: 20 over two types adds 10.
            var before = Army(f).Count(t => t == WarriorType.LongRange);
            wizard.SpawnUnits(wizard.SpawnPoint, 20);
            f.Seconds(1.5f);
            // A chest's twenty warriors are shared between the two unlocked types.
            Assert.Equal(before + 10, Army(f).Count(t => t == WarriorType.LongRange));
        }
    }
}
