/*
 * Checks the unit upgrade buttons, the age button, the army figures and the lobby army's unit
 * changes against a running lobby. xUnit builds a new instance of the class for each test case, so
 * the fixture, its levels and its coins start afresh, and Dispose ends that game. A test usually
 * sets levels and coins first, then calls OnTabSelect(true) to make the tab redraw, and only then
 * reads button and text state. The army tests place their own units through ArmyOf and then
 * advance frames or seconds to watch them. Managers are reached through static instances or the
 * fixture's game, so the helpers act on live game state.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The Evolve tab's talents screen and the lobby army, in the real lobby built from the shipped content.</summary>
public sealed class TalentsTabTests : IDisposable
{
    private readonly GameFixture _f = new(GameFixture.Lobby);

    /// <summary>
    /// Runs before each test body, so that the managers read through the null-forgiving properties
    /// below have had frames to start up.
    /// </summary>
    public TalentsTabTests() => _f.Frames(30);

    public void Dispose() => _f.Dispose();

    private UITalentsManager Tab => _f.Game.UM.UITalentsManager!;
    private TalentsManager Talents => TalentsManager.Instance!;
    private FakeArmyManager Army => _f.Game.FakeArmyManager!;
    private Wizard Wizard => _f.Game.Wizard!;
    /// <summary>
    /// Read anew on each use, so a value needed for a later comparison must be copied before the
    /// coins change.
    /// </summary>
    private static int Coins => ResourceManager.GetAmount(ResourceType.COIN);

    /// <summary>
    /// Sets an exact balance whatever was there before: the whole amount is taken out, then the
    /// wanted amount is added. Going from 10000 to 10 subtracts 10000 and adds 10.
    /// </summary>
    private static void SetCoins(int amount)
    {
        var store = ResourceManager.Instance!;
        store.SubtractResource(ResourceType.COIN, Coins, StudioResourceFlowReason.Other);
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.COIN, amount = amount } }, StudioResourceFlowReason.Other);
    }

    /// <summary>
    /// The refresh comes last so that the unlocked list is worked out from all three new levels,
    /// not from a mix of old and new ones.
    /// </summary>
    private void SetLevels(int melee, int longRange, int midRange)
    {
        Talents.SetUnitLevel(WarriorType.Melee, melee);
        Talents.SetUnitLevel(WarriorType.LongRange, longRange);
        Talents.SetUnitLevel(WarriorType.MidRange, midRange);
        Talents.RefreshUnlockedPlayerUnitIndices();
    }

    /// <summary>
    /// Melee at level 1 leaves long range locked, while level 2 makes it buyable from level 0. In
    /// the rows with no upgrade button the interactable value is not checked, because the test
    /// returns before it.
    /// </summary>
    public static TheoryData<string, int, int, WarriorType, int, bool, bool, bool, bool, bool> ButtonStates => new()
    {
        // case, melee level, long-range level, type shown, coins: upgrade shown, interactable, locked button, lock, MAX
        { "not unlockable", 1, 0, WarriorType.LongRange, 99999, false, false, true, true, false },
        { "level 0, unlockable", 2, 0, WarriorType.LongRange, 99999, true, true, false, true, false },
        { "normal", 2, 0, WarriorType.Melee, 99999, true, true, false, false, false },
        { "max", 5, 0, WarriorType.Melee, 99999, false, false, false, false, true },
        { "short of coins", 2, 0, WarriorType.Melee, 1, true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ButtonStates))]
    public void UnitButtonShowsItsState(string name, int melee, int longRange, WarriorType type, int coins,
        bool upgrade, bool interactable, bool lockedButton, bool lockShown, bool max)
    {
        // Levels and coins are both in place before the tab is selected, because the button's
        // state is compared straight after that call.
        SetLevels(melee, longRange, 0);
        SetCoins(coins);
        Tab.OnTabSelect(true);
        var b = Tab.GetUpgradeButton(type)!;
        // The four flags are compared as one tuple inside Assert.True, so that a failure can carry
        // the case's name.
        Assert.True((upgrade, lockedButton, lockShown, max) ==
            (b.upgradeButton.GameObject.ActiveSelf, b.lockedButtonObject.ActiveSelf, b.lockObject.ActiveSelf, b.maxObject.ActiveSelf), name);
        // The "not unlockable" and "max" rows end here: with no upgrade button shown there is no
        // price to compare.
        if (!upgrade) return;
        Assert.Equal(interactable, b.upgradeButton.Interactable);
        // The current level is also the index of the next step's price: at level 2 the button
        // shows upgrades[2], the cost of reaching level 3.
        var level = Talents.GetUnitLevel(type);
        Assert.Equal(b.talentsUnitValues!.upgrades[level].CostAdjusted.ToStringShort(), b.priceText.Text);
        Assert.Equal(interactable ? Color.White : UITalentUnitButton.PriceShort, b.priceText.Color);
        // A type not owned yet is greyed and offers no info.
        Assert.Equal(level > 0, b.infoButton.Interactable);
    }

    [Fact]
    public void AStaleButtonDoesNotBuyWhatTheCoinsNoLongerCover()
    {
        SetLevels(2, 0, 0);
        SetCoins(10000);
        Tab.OnTabSelect(true);
        var melee = Tab.GetUpgradeButton(WarriorType.Melee)!;
        Assert.True(melee.upgradeButton.Interactable);
        // The coins drop with no new tab selection, which sets up a button drawn for 10000 coins
        // and a purse of 10.
        SetCoins(10);
        // The handler is called directly, so the Interactable flag cannot stop it. The purchase
        // has to be refused by a check of the coins at the moment of the click, and the refusal
        // must also grey the button.
        melee.OnClick_Upgrade();
        Assert.Equal((2, 10), (Talents.GetUnitLevel(WarriorType.Melee), Coins));
        Assert.False(melee.upgradeButton.Interactable);

        SetCoins(10000);
        var price = melee.talentsUnitValues!.upgrades[2].CostAdjusted;
        // With enough coins again the same handler buys, which shows that the earlier refusal left
        // the button usable.
        melee.OnClick_Upgrade();
        Assert.Equal((3, 10000 - price), (Talents.GetUnitLevel(WarriorType.Melee), Coins));
    }

    [Fact]
    public void AgeButtonOpensAtNineLitDots()
    {
        SetCoins(1_000_000);
        // Levels add up to lit dots: 5 + 3 + 0 gives eight, one short of the nine that open the
        // age button.
        SetLevels(5, 3, 0);
        Tab.OnTabSelect(true);
        var age = Tab.ageButton;
        _f.Seconds(0.3f);
        Assert.False(age.purchaseButton.Interactable);
        Assert.False(age.buttonAlert.ActiveSelf);
        Assert.Equal(age.buttonBackground_grey, age.background.Color);
        Assert.Equal(8, age.progressDots.Count(d => d.yellowDot.ActiveSelf));

        // One mid-range level makes 5 + 3 + 1 = 9. The ninth dot, at index 8, then shows the
        // wizard's head, and no other dot may show one.
        SetLevels(5, 3, 1);
        Tab.OnTabSelect(true);
        _f.Seconds(0.3f);
        Assert.True(age.purchaseButton.Interactable);
        Assert.True(age.buttonAlert.ActiveSelf && age.tabAlert.ActiveSelf);
        Assert.Equal(age.buttonBackground_blue, age.background.Color);
        Assert.True(age.progressDots[8].wizardHead.ActiveSelf);
        Assert.Equal(1, age.progressDots.Count(d => d.wizardHead.ActiveSelf));

        // The cost is read before the click because GetCurrentAgeValues follows the age index.
        // Read afterwards it would give the new age's price, which is what the last check of this
        // test wants.
        var cost = Talents.GetCurrentAgeValues().NextAgeCost;
        age.OnClick_GoToNextAge();
        Assert.Equal((1, 1_000_000 - cost), (Talents.AgeIndex, Coins));
        // The button now offers the age that is current.
        Assert.Equal(Talents.GetCurrentAgeValues().NextAgeCost.ToStringShort(), age.costText.Text);
    }

    [Fact]
    public void NextAgeSwapsTheShowcasesThroughTheUnlockClip()
    {
        var look = Game.Scenes.GameContent.For(_f.Host).EvolveScreens;
        var age = Tab.ageButton;
        Assert.Equal(look.ProgressDots, age.progressDots.Count);
        SetCoins(1_000_000);
        // 5 + 4 + 0 makes the nine levels that let the age be bought, this time without mid range.
        SetLevels(5, 4, 0);
        Tab.OnTabSelect(true);
        _f.Seconds(0.3f);
        // Showcases are indexed by age: while age 0 is current, the left side shows entry 0 and
        // the right side entry 1.
        Assert.True((age.enemiesCurrent[0].ActiveSelf, age.enemiesNext[1].ActiveSelf) == (true, true));

        age.OnClick_GoToNextAge();
        // The current age's showcase leaves first; the next one's stays until its own point in the clip.
        _f.Seconds(UITalentAgeButton.UnlockShrink + 0.05f);
        Assert.True((age.enemiesCurrent[0].ActiveSelf, age.enemiesCurrent[1].ActiveSelf, age.enemiesNext[1].ActiveSelf) == (false, true, true));
        // The waits add up. This one ends 0.05 s past two shrinks and one grow, when the right
        // side has changed from age 1 to age 2.
        _f.Seconds(UITalentAgeButton.UnlockShrink + UITalentAgeButton.UnlockGrow);
        Assert.True((age.enemiesNext[1].ActiveSelf, age.enemiesNext[2].ActiveSelf) == (false, true));
        // A further full clip length makes sure the animation is over before the resting state is
        // checked: all scales back at one and just the new age's showcase on the left.
        _f.Seconds(UITalentAgeButton.UnlockDuration);
        Assert.All(age.enemiesCurrent.Concat(age.enemiesNext), o => Assert.Equal(System.Numerics.Vector2.One, o.Transform.LocalScale));
        Assert.Equal(new[] { 1 }, age.enemiesCurrent.Select((o, i) => (o, i)).Where(p => p.o.ActiveSelf).Select(p => p.i));
        Assert.Equal(look.Showcases[1].Caption, age.enemiesCurrent[1].GetComponentInChildren<Engine.UI.Label>(includeInactive: true)!.Text);
    }

    [Fact]
    public void OpeningTheTabRecalculatesTheArmyFigures()
    {
        SetLevels(1, 0, 0);
        Tab.OnTabSelect(true);
        var attack = Tab.statInfos.OfType<UITalentStatInfo_Attack>().Single();
        // The text is copied now, since selecting the tab again rewrites the same label.
        var before = attack.valueText.Text;
        SetLevels(5, 0, 0);
        Tab.OnTabSelect(true);
        Assert.NotEqual(before, attack.valueText.Text);
        // The bonus is recovered from the balance itself: player damage over default damage, less
        // one, times 100. A ratio of 1.5 would give 50 percent. Two decimals of tolerance absorb
        // the float division.
        Assert.Equal(Talents.GetAttackPercentBonus(WarriorType.Melee),
            (_f.Game.GameBalanceManager!.GetPlayerWarriorData.UnitInfoList[0].Damage / _f.Game.GameBalanceManager.GetDefaultWarriorData.UnitInfoList[0].Damage - 1f) * 100f, 2);
    }

    /// <summary>
    /// Replaces the lobby army with exact numbers, melee first. Units stand in rows of eight, 0.8
    /// apart: unit 10 has column 2 and row 1, so it stands at (-1.4, -2.8). OnArmySpawned is called
    /// after the last unit exists.
    /// </summary>
    private void ArmyOf(int melee, int longRange = 0)
    {
        Wizard.DeleteFakeUnits();
        for (var i = 0; i < melee + longRange; i++)
            Wizard.SpawnFakeUnit(i < melee ? WarriorType.Melee : WarriorType.LongRange, new Vector2(-3f + (i % 8) * 0.8f, -2f - (i / 8) * 0.8f));
        Army.OnArmySpawned();
    }

    /// <summary>
    /// Counts by type alone, with no check of side, so it suits the lobby, where the army is the
    /// one ArmyOf placed.
    /// </summary>
    private int CountOf(WarriorType type) =>
        _f.Game.UnitManager!.AllActiveWarriors.Count(w => w.WarriorValues.WarriorType == type);

    [Fact]
    public void UnlockingLongRangeAddsOneAndTurnsHalfTheMelee()
    {
        ArmyOf(40);
        Army.ChangeFakeUnitInArmy(WarriorType.LongRange);
        _f.Frames(3);
        // The added long-range unit is there within three frames, while all 40 melee units are
        // still unturned.
        Assert.Equal((40, 1), (CountOf(WarriorType.Melee), CountOf(WarriorType.LongRange)));
        // Each turned unit rises for 1 s after the 1 s summon; the next starts 0.1 s later.
        var turnedAt = new List<int>();
        // The counter starts at 3 because three frames have already run, so the recorded numbers
        // count from the unlock call. A frame is recorded once however many units turn in it.
        for (var frame = 3; frame < 360; frame++)
        {
            var before = CountOf(WarriorType.LongRange);
            _f.Frames(1);
            if (CountOf(WarriorType.LongRange) > before) turnedAt.Add(frame);
        }
        Assert.Equal(20, turnedAt.Count);
        // At 60 frames a second the 2 s of summon and rise end near frame 120, and the 0.1 s
        // spacing is 6 frames. The twentieth unit turns near frame 120 + 19 * 6 = 234, well inside
        // the loop.
        Assert.InRange(turnedAt[0], 118, 124);
        Assert.All(turnedAt.Zip(turnedAt.Skip(1)), p => Assert.InRange(p.Second - p.First, 5, 7));
        Assert.Equal((20, 21), (CountOf(WarriorType.Melee), CountOf(WarriorType.LongRange)));
    }

    [Fact]
    public void UnlockingMidRangeTurnsAThirdAndRemovingTheArmyStopsTheShow()
    {
        ArmyOf(20, 10);
        Army.ChangeFakeUnitInArmy(WarriorType.MidRange);
        _f.Seconds(6f);
        // A third of the 30 units is 10, and the one unit added by the unlock makes 11.
        Assert.Equal(11, CountOf(WarriorType.MidRange));

        ArmyOf(40);
        Army.ChangeFakeUnitInArmy(WarriorType.LongRange);
        // After 2.5 s the first units have turned but the twentieth, due at about 3.9 s, has not,
        // so the army is removed in the middle of the show. The 4 s that follow would bring out
        // any change still running.
        _f.Seconds(2.5f);
        Wizard.DeleteFakeUnits();
        _f.Seconds(4f);
        Assert.Empty(_f.Game.UnitManager!.AllActiveWarriors);
        Assert.False(Army.Enabled);
    }

    [Fact]
    public void EveryLobbyUnitWalksToTheFollowPoint()
    {
        ArmyOf(3);
        var units = _f.Game.UnitManager!.AllActiveWarriors.ToList();
        // The units are put on different sides of the field, so that one shared direction could
        // not satisfy all three checks.
        units[0].Transform.Position = new Vector2(4f, 0f);
        units[1].Transform.Position = new Vector2(-4f, 1f);
        units[2].Transform.Position = new Vector2(0f, -4f);
        var before = units.Select(u => Vector2.Distance(u.Transform.Position, u.Leader!.Position)).ToList();
        // One step called by hand sets the velocities, and they are read before any frame moves
        // the units.
        Army.Step();
        for (var i = 0; i < units.Count; i++)
        {
            var toLeader = Vector2.Normalize(units[i].Leader!.Position - units[i].Transform.Position);
            Assert.Equal(1f, units[i].rb!.Velocity.Length(), 3);
            // A dot product above 0.99 allows about 8 degrees between the velocity and the
            // straight line to the leader.
            Assert.True(Vector2.Dot(toLeader, Vector2.Normalize(units[i].rb!.Velocity)) > 0.99f, $"unit {i}");
        }
        _f.Seconds(0.5f);
        for (var i = 0; i < units.Count; i++)
            Assert.True(Vector2.Distance(units[i].Transform.Position, units[i].Leader!.Position) < before[i], $"unit {i}");
    }

    [Fact]
    public void AttackLineSharesTheArmyOverTheUnlockedTypes()
    {
        // Damage of 1, 10 and 100 keeps the types' shares apart in the sum. 22 units over three
        // types give 7 each with one left over, which goes to the first: 8 + 70 + 700 = 778. With
        // one type unlocked all 22 count as melee.
        var table = new List<GameBalanceManager.UnitInfo>
        {
            new() { WarriorType = WarriorType.Melee, Damage = 1f }, new() { WarriorType = WarriorType.LongRange, Damage = 10f },
            new() { WarriorType = WarriorType.MidRange, Damage = 100f },
        };
        Assert.Equal(8 * 1 + 7 * 10 + 7 * 100, UITalentStatInfo.ArmyTotal(22, 3, table, u => u.Damage));
        Assert.Equal(22, UITalentStatInfo.ArmyTotal(22, 1, table, u => u.Damage));
    }
}
