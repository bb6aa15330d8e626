/*
 * Checks the scroll position of the Evolve tab when it opens: on something the player can pay for,
 * or at its top when there is nothing or when a tutorial step is running. A test boots the lobby
 * with set amounts of coins and gems, opens the tab, and then checks either the outer list's
 * normalized position or that an item lies inside the scroll views around it. Position 1 is the
 * top and smaller values lie further down. Tutorial steps must be completed before the tab opens,
 * because they influence where it stands.
 */
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Progression;

/// <summary>Where the Evolve tab's list stands when it opens and after a purchase, in the real lobby.</summary>
public sealed class EvolveTabOpeningTests : IDisposable
{
    private GameFixture _f = null!;

    /// <summary>
    /// The gems already held are taken away before the wanted amount is added, so the balance ends
    /// at exactly that amount.
    /// </summary>
    private void Boot(int coins, int gems)
    {
        _f = new GameFixture(GameFixture.Lobby);
        _f.Frames(10);
        TreeTestCoins.Set(coins);
        var store = ResourceManager.Instance!;
        store.SubtractResource(ResourceType.GEM, ResourceManager.GetAmount(ResourceType.GEM), StudioResourceFlowReason.Other);
        store.AddResources(new List<ResourceInfo> { new() { resourceType = ResourceType.GEM, amount = gems } }, StudioResourceFlowReason.Other);
    }

    public void Dispose() => _f?.Dispose();

    private ProgressTreeMenu Tree => _f.Find<ProgressTreeMenu>();
    /// <summary>
    /// The scroll view of the whole tab, looked up anew on each read so that it belongs to the
    /// fixture now running.
    /// </summary>
    private ScrollView Outer => EvolveTabSections.Of(_f.Game.TabSystem.WindowOf(TabType.Evolve)!).View;

    private void OpenEvolve()
    {
        _f.Game.TabSystem.SwitchTab(TabType.Evolve);
        // The wait lets the opening scroll come to rest before a position is read.
        _f.Seconds(1.2f);
    }

    /// <summary>
    /// Compares only the vertical edges and allows half a unit for rounding.
    /// </summary>
    private static bool Inside(RectTransform item, ScrollView view)
    {
        var r = item.ScreenRect;
        var v = view.Viewport.ScreenRect;
        return r.Y >= v.Y - 0.5f && r.YMax <= v.YMax + 0.5f;
    }

    /// <summary>
    /// Layout runs first so that the rectangles are current. The walk then climbs through the
    /// parents, because an item can be visible in an inner list while that list is itself scrolled
    /// out of the tab.
    /// </summary>
    private void AssertInView(RectTransform item)
    {
        _f.Host.Ui.Layout();
        for (var node = item.Transform.Parent; node is not null; node = node.Parent)
            if (node.GameObject.GetComponent<ScrollView>() is { } view)
                Assert.True(Inside(item, view), $"{item.GameObject.Name} lies outside {view.GameObject.Name}: {item.ScreenRect} in {view.Viewport.ScreenRect}");
    }

    // A returning player, past the free summon and the tree's first lesson.
    private void BootPastTutorials(int coins, int gems)
    {
        Boot(coins, gems);
        _f.Game.TutorialManager!.OnTutorialStepComplete(TutorialStepType.SummonButton);
        _f.Game.TutorialManager.OnTutorialStepComplete(TutorialStepType.ProgressTree);
    }

    [Fact]
    public void WithCoinsForTheTreeTheTabOpensOnItsFirstItemAndStaysThereAfterTheBuy()
    {
        BootPastTutorials(coins: 200, gems: 0);
        OpenEvolve();
        Assert.Equal(TutorialStepType.None, _f.Game.TutorialManager!.CurrentTutorialStep);
        var first = Tree.ageProgressUis[0].items[0];
        // 200 coins cover the item's 150, which is why the tab is expected to leave its top.
        Assert.Equal(150, first.amount);
        AssertInView(first.RectTransformOf());
        var outer = Outer.VerticalNormalizedPosition;
        Assert.True(outer < 1f, "the tab stayed at its top");

        // 450 coins leave 300 after the purchase, the amount the second opening relies on.
        TreeTestCoins.Set(450);
        first.purchaseButton!.OnClick.Invoke();
        _f.Seconds(1.5f);
        // Buying must not move the outer list; the next item has to be visible from the same
        // position, within three decimals.
        Assert.Equal(outer, Outer.VerticalNormalizedPosition, 3);
        AssertInView(Tree.ageProgressUis[0].items[1].RectTransformOf());

        // Away and back with 300 coins: the first unit's upgrade, higher in the tab, is payable now and the tab opens on it.
        var upgrade = _f.Find<UITalentsManager>().unitButtons[0].upgradeButton;
        _f.Game.TabSystem.SwitchTab(TabType.Battle);
        _f.Frames(2);
        // Puts the list back at the top, so that a position below 1 afterwards can only come from
        // the opening itself.
        Outer.VerticalNormalizedPosition = 1f;
        OpenEvolve();
        Assert.True(upgrade.Interactable);
        AssertInView(upgrade.RectTransform);
        Assert.True(Outer.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void WithNothingToActOnTheTabOpensAtItsTopAndAnAffordableSummonKeepsItThere()
    {
        BootPastTutorials(coins: 0, gems: 0);
        OpenEvolve();
        Assert.Equal(1f, Outer.VerticalNormalizedPosition, 3);

        _f.Game.TabSystem.SwitchTab(TabType.Battle);
        _f.Frames(2);
        // A free summon (the first lesson still to come) stands above the tree's item the coins would pay.
        _f.Dispose();
        Boot(coins: 200, gems: 0);
        OpenEvolve();
        var summon = _f.Find<UpgradeCardUIManager>().summonButtons[0];
        // Plain Boot leaves the summon lesson open, so the summon is free even with 0 gems and
        // wins over the tree item.
        Assert.True(summon.isTutorialActive);
        AssertInView(summon.button.RectTransform);
        Assert.Equal(1f, Outer.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ARunningTutorialStepDecidesWhereTheTabStands()
    {
        BootPastTutorials(coins: 200, gems: 0);
        // With the same 200 coins the first test scrolls down; the running step alone keeps the
        // tab at its top here.
        _f.Game.TutorialManager!.SetCurrentTutorialStep(TutorialStepType.Warrior_Unlock);
        OpenEvolve();
        Assert.Equal(1f, Outer.VerticalNormalizedPosition, 3);
    }
}

internal static class RectOf
{
    /// <summary>
    /// The result is null at run time if the object has no RectTransform, so it is meant for UI
    /// elements only.
    /// </summary>
    public static RectTransform RectTransformOf(this Soulcaller.Engine.Behaviour b) => b.GameObject.GetComponent<RectTransform>()!;
}
