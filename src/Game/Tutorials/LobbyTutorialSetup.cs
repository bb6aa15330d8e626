using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Content;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Wires the lobby tutorial steps into the scene: one component per step of the content, each highlight's
/// target name resolved to a button of the lobby. A target name the lobby does not know, or a fixed button that
/// is not in the scene, is a content error; buttons that screens build later (the tree's items, the shop's
/// chests, the grids) are looked up each time their highlight comes.
/// </summary>
public static class LobbyTutorialSetup
{
    /// <summary>The target names and how each finds its button; fixed ones are checked at build, the others each time they are shown.</summary>
    public static Dictionary<string, (Func<RectTransform?> Find, bool Fixed)> Targets(Scene scene, SceneRefs r)
    {
        RectTransform? Tab(TabType type) => r.Ui.TabSystem.ButtonOf(type)?.GameObject.GetComponent<RectTransform>();
        return new Dictionary<string, (Func<RectTransform?>, bool)>(StringComparer.Ordinal)
        {
            ["tab:Evolve"] = (() => Tab(TabType.Evolve), true),
            ["tab:Shop"] = (() => Tab(TabType.Shop), true),
            ["tab:Wizard"] = (() => Tab(TabType.Wizard), true),
            ["cards:summonButton"] = (() => r.CardSection.summonButtons.Find(b => b.info.amount == 1)?.button.RectTransform, true),
            ["talents:nextUpgradeButton"] = (() =>
            {
                var type = r.Talents.GetNextUpgradeType();
                return r.TalentsTab.GetUpgradeButton(type)?.upgradeButton.RectTransform;
            }, false),
            ["equipment:firstTile"] = (() => r.EquipmentTab.allRpgEquipmentInfos.FirstOrDefault()?.button?.RectTransform, false),
            ["equipment:equipButton"] = (() => r.EquipmentTab.uiRpgEquipmentInfoPanel?.equipButton?.RectTransform, true),
            ["afk:openButton"] = (() => scene.FindObjectOfType<AFKIncomeOpenButtonUI>(includeInactive: true)?.RectTransform, true),
            ["afk:claimButton"] = (() => r.Ui.UIAFKIncomePopup?.claimButtonRectTransform, true),
            ["evolveTree:longRangeUnlock"] = (() => TowardLongRangeUnlock(r), false),
            ["shop:firstChest"] = (() => r.Shop.GetChestRectTransformTutorialTarget(), false),
        };
    }

    /// <summary>
    /// The tree's long-range unlock, or the first item before it still to buy: a locked item shows no button,
    /// so the items on the way are bought one by one first.
    /// </summary>
    private static RectTransform? TowardLongRangeUnlock(SceneRefs r)
    {
        var items = r.TreeMenu.GetAgeProgressUI(0)?.items;
        if (items is null) return null;
        var unlock = items.FindIndex(i => i.info.type == ProgressTreeType.ArmyUpgradeType && i.info.unitToUnlockIndex == (int)Battle.WarriorType.LongRange);
        if (unlock < 0) return null;
        var next = items.Take(unlock + 1).FirstOrDefault(i => !i.IsComplete) ?? items[unlock];
        return next.purchaseButton?.RectTransform;
    }

    public static List<TutorialActionBase> Build(Scene scene, SceneRefs r, LobbyTutorialContent content)
    {
        var targets = Targets(scene, r);
        var check = new ContentCheck(LobbyTutorialContent.FileName);
        var actions = new List<TutorialActionBase>();
        var holder = r.Tutorials.GameObject;
        for (var i = 0; i < content.Steps.Count; i++)
        {
            var step = content.Steps[i];
            for (var k = 0; k < step.Highlights.Count; k++)
            {
                var name = step.Highlights[k].Target;
                var at = check.At("Steps", i).At("Highlights", k).At("Target");
                at.Require(targets.TryGetValue(name, out var target), $"names '{name}', which is not a target of the lobby ({string.Join(", ", targets.Keys)})");
                if (target.Fixed) at.Require(target.Find() is not null, $"names '{name}', which is not in the scene");
            }
            var action = Make(step.Type, r);
            action.Highlights = step.Highlights;
            action.ResolveTarget = name => targets.TryGetValue(name, out var t) ? HitArea(t.Find()) : null;
            holder.AddComponent(action);
            actions.Add(action);
        }
        r.Tutorials._tutorialActions.AddRange(actions);
        return actions;
    }

    /// <summary>
    /// The element a tap on the button lands on: the button's own object when it draws, else the graphic it
    /// presses with (a tab's background, a tile's frame); the overlay passes on only taps that land on its target.
    /// </summary>
    public static RectTransform? HitArea(RectTransform? button)
    {
        if (button is null || button.IsDestroyed) return button;
        if (button.GameObject.GetComponent<Graphic>() is { RaycastTarget: true }) return button;
        return button.GameObject.GetComponent<Button>()?.TargetGraphic?.RectTransform ?? button;
    }

    private static TutorialActionBase Make(TutorialStepType type, SceneRefs r) => type switch
    {
        TutorialStepType.Warrior_Unlock => new TutorialWarriorUnlock(),
        TutorialStepType.SummonButton => new TutorialSummonButton(),
        TutorialStepType.RpgEquipment_Equip => new TutorialRpgEquipmentEquipped(),
        TutorialStepType.ProgressTree => new TutorialEvolveProgressTree
        {
            _unlockManager = r.Ui.UiBottomNavUnlockManager, RebuildShop = () => r.Shop.OnShopDataLoad(r.Shop.shopData),
        },
        _ => new TutorialAFKIncomeUnlock(),
    };
}
