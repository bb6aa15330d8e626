/*
 * Assembles the ad break in one pass, in an order set by what each step needs. The chest template
 * goes into the config first, then the countdown and panel layouts are built and their parts wired
 * into behaviours on the layouts' own group objects. The controller comes last because it takes
 * both behaviours, and the manager then gets the same config and controller.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Engagement;

/// <summary>Makes the break's controller and its two overlays, and hands the manager its tuning, chest and controller.</summary>
public static class AdBreakSceneSetup
{
    public static AdBreakController Build(Scene scene, AdBreakManager manager, AdBreakContent content, BattleLayers layers)
    {
        var config = content.Config;
        // Registered once per host, like the battle's chests.
        if (!UnitTemplates.IsRegistered(content.Chest.Id)) UnitTemplates.Register(content.Chest.Id, AdBreakLooks.ChestTemplate(content, layers));
        // Looked up by id whether or not this call registered it, so a later build reuses the
        // template already there instead of making one from its own content and layers.
        config.AdBreakLootBoxTemplate = UnitTemplates.Find(content.Chest.Id);

        var countdownLook = AdBreakCountdownLayout.Build(scene, content.Countdown, config.CountdownToSpawnChest);
        var countdown = countdownLook.Group.GameObject.AddComponent(new AdBreakCountdownUI
        {
            canvasGroup = countdownLook.Group, countdownText = countdownLook.Number, countdownTransform = countdownLook.NumberHolder.Transform,
            chestIcon = countdownLook.Chest.Transform, Config = config,
        });
        var panelLook = AdBreakCanvasLayout.Build(scene, content.Panel);
        var panel = panelLook.Group.GameObject.AddComponent(new AdBreakCanvasUI
        {
            canvasGroup = panelLook.Group, rootContainer = panelLook.Root.Transform, description = panelLook.Description,
            coinsReward = panelLook.Coins, soulReward = panelLook.Souls, continueButton = panelLook.Continue,
            soulSprite = new RewardIcon(Engine.Rendering.ShapeKind.Circle, AdBreakLooks.ColorOf(content.Panel.SoulColor)),
        });
        // The controller sits on an object of its own, apart from the two overlays it refers to.
        var controller = scene.CreateObject("AdBreakController").AddComponent(new AdBreakController
        {
            AdBreakCanvasUI = panel, adBreakContdownUI = countdown, ZoomFactor = content.Camera.ZoomFactor,
        });
        manager.Config = config;
        manager.Controller = controller;
        return controller;
    }
}
