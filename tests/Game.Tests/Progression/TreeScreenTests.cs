/*
 * Drives the evolve tree's menu in a booted lobby and checks which step is unlocked and focused,
 * where the list scrolls, when the badge lights and how a purchase or an evolve plays out over
 * time. Boot has to come first in a test, because the helpers read the fixture it creates. After
 * that a test sets coins, switches tabs or invokes a button's OnClick, lets the fixture run for
 * some frames or seconds, and reads the widgets and the tree's indexes. The badge state comes in
 * through a listener that Boot registers.
 */
using System.Reflection;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>The evolve tree's section of the Evolve tab, in the real lobby built from the shipped content.</summary>
public sealed class TreeScreenTests : IDisposable
{
    /// <summary>
    /// Null until Boot runs, hence the null-conditional call in Dispose: a test that fails before
    /// booting still tears down without a second exception.
    /// </summary>
    private GameFixture _f = null!;
    /// <summary>
    /// The last value raised for the Evolve alert. It stays null until one is raised, and null
    /// satisfies neither Assert.True nor Assert.False, so those checks also prove that an alert
    /// arrived.
    /// </summary>
    private bool? _badge;

    /// <summary>
    /// The age and item index go into the prefs inside the host callback, so the tree comes up at
    /// that point as it would from a save. The listener is added there too, ahead of the ten frames
    /// in which the lobby settles.
    /// </summary>
    private void Boot(int age = 0, int progress = 0)
    {
        _f = new GameFixture(h =>
        {
            GameFixture.Lobby(h);
            h.Prefs.SetInt(TalentsManager.AgeIndexKey, age);
            h.Prefs.SetInt(ProgressTreeManager.ProgressIndexKey, progress);
            AlertTrackerManager.OnAlertEvent += (type, on) => { if (type == AlertType.Evolve) _badge = on; };
        });
        _f.Frames(10);
    }

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// Looked up on each access, so after a scene reload it gives the new menu while a local taken
    /// earlier still holds the old one. The reload test compares the two.
    /// </summary>
    private ProgressTreeMenu Menu => _f.Find<ProgressTreeMenu>();
    private static ProgressTreeManager Tree => ProgressTreeManager.Instance!;
    private static int Coins => TreeTestCoins.Amount;
    private static void SetCoins(int amount) => TreeTestCoins.Set(amount);
    /// <summary>
    /// The panel at an index above 0 is also the evolve step into that age: buying
    /// ageProgressUis[1] leads on to ItemAt(1, 0).
    /// </summary>
    private ProgressTreeItemUI ItemAt(int age, int index) => Menu.ageProgressUis[age].items[index];

    private void Open(TabType tab)
    {
        _f.Game.TabSystem.SwitchTab(tab);
        _f.Frames(2);
    }

    [Fact]
    public void ANewGameUnlocksAndFocusesTheFirstItemAtTheBottom()
    {
        Boot();
        var menu = Menu;
        Assert.False(menu.ageProgressUis[0].GameObject.ActiveSelf); // the first age has no evolve
        Assert.Equal(Tree.AgeCount, menu.ageProgressUis.Count);
        Assert.Equal("Item_0_0", menu.CurrentProgressUI!.GameObject.Name);
        Assert.Equal(1, menu.CurrentProgressUI.Transform.GetSiblingIndex());
        var first = ItemAt(0, 0);
        Assert.True((first.IsLocked, first.IsDesaturated, first.purchaseButton!.GameObject.ActiveSelf) == (false, false, true));
        foreach (var later in menu.ageProgressUis.SelectMany(p => p.items).Skip(1))
            Assert.True(later.IsLocked && later.IsDesaturated && !later.purchaseButton!.GameObject.ActiveSelf, later.GameObject.Name);
        Assert.True(menu.ageProgressUis.Skip(1).All(p => p.IsLocked));
        // The end marker tops the list and its line is gone.
        Assert.Same(menu.timeTravelProgress, menu.ageProgressHolder!.Transform.GetChild(menu.ageProgressHolder.Transform.ChildCount - 1).GameObject.GetComponent<TimeTravelProgressUI>());
        // An item's own text ends in a space, while the header total read after a purchase is
        // "+5%" without one.
        Assert.Equal("+5% ", first.valueText!.Text);
        Assert.Equal("", ItemAt(0, 2).valueText!.Text);

        // 0 is the bottom of the list. Moving away from it first makes sure that the final 0 comes
        // from the focus scroll and not from a list that never moved.
        menu.scrollRect!.VerticalNormalizedPosition = 0.6f;
        Open(TabType.Evolve);
        _f.Seconds(1.2f);
        Assert.Equal(0f, menu.scrollRect.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The list holds thirteen children per age, the panel and then its twelve items, so item i of
    /// age a is sibling 13a + i + 1: Item_0_3 is 4 and Item_2_0 is 27, while the panel Age_1 is 13.
    /// Below sibling 20 the expected target is one less than the step's own index, so 4 gives 3 and
    /// 13 gives 12.
    /// </summary>
    public static TheoryData<int, int, string, int> FocusCases => new()
    {
        // age, next item, current step, list child scrolled to (-1: the top)
        { 0, 3, "Item_0_3", 3 },            // sibling 4 focuses the child below it
        { 0, 12, "Age_1", 12 },              // the next age's evolve panel, sibling 13
        { 2, 0, "Item_2_0", 27 },            // from sibling 20 on, the step itself
        { 7, 12, "TimeTravel", -1 },          // past the last age: the end marker
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void OpeningTheTabFocusesTheNextStep(int age, int progress, string step, int child)
    {
        Boot(age, progress);
        var menu = Menu;
        Assert.Equal(step, menu.CurrentProgressUI!.GameObject.Name);
        menu.scrollRect!.VerticalNormalizedPosition = 0.5f;
        Open(TabType.Evolve);
        _f.Seconds(1.2f);
        // The target comes from the scroll helper itself, so the test proves which child is
        // chosen, not the formula, and the case table needs no positions that depend on row
        // heights.
        var expected = child < 0 ? 1f : ScrollRectFocus.GetFocusNormalizedValue(menu.scrollRect, child);
        Assert.Equal(expected, menu.scrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void TheBadgeFollowsTheNextPriceWhileAnotherTabShowsAndCombinesWithTheTalents()
    {
        Boot();
        var menu = Menu;
        var price = ItemAt(0, 0).amount;
        // The talents keep their own share; on any other tab the badge is the two together.
        void Combined() => Assert.Equal(EvolveBadge.Talents || EvolveBadge.Tree, _badge);

        // One coin short of the price keeps the tree's share off. The exact price, set further
        // down, turns it on, and opening the tab clears it although the coins are still there.
        SetCoins(price - 1);
        Assert.False(EvolveBadge.Tree);
        Combined();
        Open(TabType.Evolve);
        Assert.Equal(BaseProgressUI.PriceShort, ItemAt(0, 0).purchaseCostText!.Color);
        Assert.False(ItemAt(0, 0).purchaseButton!.Interactable);

        Open(TabType.Battle);
        SetCoins(price);
        Assert.True(EvolveBadge.Tree);
        Assert.True(_badge);
        Open(TabType.Evolve);
        Assert.False(EvolveBadge.Tree);
        Assert.Equal(Color.White, ItemAt(0, 0).purchaseCostText!.Color);

        // Open, the tab shows what the badge points at: the talents' share does not light it, nor do coins earned there.
        SetCoins(Math.Max(price, TalentsManager.Instance!.GetNextUpgradeCost()) + 1);
        // The larger of the two prices plus one pays for either purchase, so leaving the tab below
        // must light both shares.
        Assert.True(EvolveBadge.Talents);
        Assert.False(_badge);
        Open(TabType.Battle);
        Assert.True(EvolveBadge.Tree && EvolveBadge.Talents);
        Combined();

        // Either share keeps the badge on; it goes out only when both are off.
        EvolveBadge.SetTalents(false);
        Assert.True(_badge);
        EvolveBadge.SetTree(false);
        Assert.False(_badge);
        EvolveBadge.SetTalents(true);
        Assert.True(_badge);
    }

    [Fact]
    public void BuyingAnItemCompletesItAndMovesOnToTheNext()
    {
        Boot();
        var menu = Menu;
        Open(TabType.Evolve);
        var first = ItemAt(0, 0);
        SetCoins(first.amount - 1);
        // OnClick is invoked directly, without a tap, so the purchase code itself has to refuse
        // when a coin is missing.
        first.purchaseButton!.OnClick.Invoke();
        Assert.Equal(0, Tree.ProgressIndex);

        SetCoins(first.amount + 10);
        first.purchaseButton.OnClick.Invoke();
        Assert.Equal((1, 10), (Tree.ProgressIndex, Coins));
        Assert.True(first.IsComplete);
        Assert.Equal("+5%", menu.treeInfoUIs.Single(h => h.type == ProgressTreeType.ArmyHealth).valueText!.Text);
        // The index has already moved on, but the next item unlocks only after a short delay.
        // Checking on both sides of the wait pins that order.
        Assert.True(ItemAt(0, 1).IsLocked);
        _f.Seconds(0.35f);
        Assert.False(ItemAt(0, 1).IsLocked);
        Assert.Same(ItemAt(0, 1), menu.CurrentProgressUI);
    }

    [Fact]
    public void EvolvingAnimatesThenCompletesThePanelAndUnlocksTheNextAge()
    {
        // Index 12 means that all twelve items of the first age are bought, which leaves the
        // evolve panel as the next step.
        Boot(progress: 12);
        var menu = Menu;
        Open(TabType.Evolve);
        var panel = menu.ageProgressUis[1];
        Assert.Same(panel, menu.CurrentProgressUI);
        Assert.False(panel.IsLocked);
        var bar = _f.Game.UM.UIBottomBar.canvasGroup!;
        SetCoins(panel.amount + 100);

        panel.purchaseButton!.OnClick.Invoke();
        Assert.True(menu.IsEvolving);
        // The waits add up to 1.0, 2.1, 3.2 and 3.8 seconds, and each lands in a different stage:
        // show running with nothing charged, evolve applied, next item unlocked, menu released. A
        // longer wait can skip the stage that the next checks expect.
        _f.Seconds(1f);
        Assert.Equal(0, Tree.AgeIndex);
        Assert.Equal(0f, bar.Alpha);
        Assert.Equal(panel.amount + 100, Coins);
        panel.purchaseButton.OnClick.Invoke(); // a second tap during the show starts nothing
        _f.Seconds(1.1f);
        // Exactly 100 coins left shows that the second invoke did not charge again. The item index
        // restarts at 0 with the new age.
        Assert.Equal((1, 0, 100), (Tree.AgeIndex, Tree.ProgressIndex, Coins));
        Assert.True(panel.IsComplete);
        Assert.Equal(1f, panel.TimelineFill!.Value);
        Assert.True(ItemAt(1, 0).IsLocked);
        _f.Seconds(1.1f);
        Assert.False(ItemAt(1, 0).IsLocked);
        Assert.Same(ItemAt(1, 0), menu.CurrentProgressUI);
        _f.Seconds(0.6f);
        Assert.False(menu.IsEvolving);
        Assert.Equal(1f, bar.Alpha);
        Assert.False(menu._animationCanvas!.OverrideSorting);
    }

    [Fact]
    public void PastTheLastAgeNothingIsUnlockedAndTheBadgeStaysOff()
    {
        Boot(age: 7, progress: 12);
        var menu = Menu;
        // With this many coins, a badge that stays off cannot be put down to a price out of reach;
        // it has to come from there being no step left.
        SetCoins(1000000);
        Assert.IsType<TimeTravelProgressUI>(menu.CurrentProgressUI);
        Assert.False(EvolveBadge.Tree);
        Assert.DoesNotContain(menu.ageProgressUis.SelectMany(p => p.items), i => !i.IsLocked && !i.IsComplete);
        Assert.True(menu.ageProgressUis.All(p => !p.IsLocked));
    }

    // The handlers of type T on an event's backing field, wherever in the source's class chain it is declared.
    private static int HandlersOn<T>(object source, string eventName)
    {
        // DeclaredOnly limits each lookup to one class, and a base class's private field is not
        // returned for a derived type, so the loop climbs until the field turns up. An event
        // without subscribers has a null field and counts as 0. Handlers are matched by their
        // target, so a lambda that captures locals, whose target is a closure object, is not
        // counted.
        for (var type = source.GetType(); type is not null; type = type.BaseType)
            if (type.GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) is { } field)
                return (field.GetValue(source) as Delegate)?.GetInvocationList().Count(d => d.Target is T) ?? 0;
        // Throwing keeps a misspelled or renamed event from passing as one with no handlers.
        throw new InvalidOperationException($"no event {eventName} on {source.GetType().Name}");
    }

    [Fact]
    public void TheHandlersComeBackOnEnableAndNoneStayBehindAReload()
    {
        Boot();
        var menu = Menu;
        var price = ItemAt(0, 0).amount;
        SetCoins(0);
        // While the menu is inactive, reaching the price must leave the share off. The change
        // after reactivation turns it on, and the count of 1 shows that the handler was not added
        // twice.
        menu.GameObject.SetActive(false);
        SetCoins(price);
        Assert.False(EvolveBadge.Tree);
        menu.GameObject.SetActive(true);
        SetCoins(price + 1);
        Assert.True(EvolveBadge.Tree);
        Assert.Equal(1, HandlersOn<ProgressTreeMenu>(ResourceManager.Instance!, "OnResourceAmountChangeEvent"));

        _f.Game.ReloadScene();
        _f.Seconds(0.5f);
        Assert.NotSame(menu, Menu);
        Assert.True(menu.IsDestroyed);
        // Handlers are counted by type, so one left on this source by the destroyed menu would
        // push the count above 1, and a new menu that failed to subscribe would leave it at 0.
        Assert.Equal(1, HandlersOn<ProgressTreeMenu>(ResourceManager.Instance!, "OnResourceAmountChangeEvent"));
        Assert.Equal(1, HandlersOn<ProgressTreeMenu>(_f.Game.TabSystem, "OnTabSelectEvent"));
        SetCoins(0);
        Assert.False(EvolveBadge.Tree);
    }
}
