/*
 * Creates the widget's own canvas and nests a holder inside a fixed widget rect, with both
 * backgrounds, the labels, the gem and the button under that holder. The labels start empty and
 * the button starts off; MissionTaskInfoUI.SetupInfo fills them in later. The widget rect carries
 * the component and takes the lobby or battle position, while the holder is what hides, punches
 * and slides.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Builds the daily widget: a compact card with the day, the task and its gems, on its own canvas.</summary>
public static class MissionTaskInfoLayout
{
    private static readonly Color Incomplete = new(0x1e, 0x2a, 0x38, 235);
    private static readonly Color Complete = new(0x2e, 0x7d, 0x32, 240);
    /// <summary>The widget's top edge in the lobby, under the wizard and above the battle window's panel.</summary>
    public const float LobbyY = 400f;

    /// <summary>
    /// Either optional argument may be null: without a battle window the widget does not follow its
    /// toggling, and without a gameplay canvas it keeps its own sorting order in battle.
    /// </summary>
    public static MissionTaskInfoUI Build(Scene scene, TabWindow? battleWindow, Canvas? gameplayCanvas)
    {
        var canvas = UiFactory.CreateCanvas(scene, "DailyMissionCanvas", CanvasOrders.Hub);
        canvas.OverrideSorting = true;
        var widget = UiFactory.CreateRect("DailyMissionTask", canvas);
        // Top-anchored: in a battle it moves up under the HUD's top bar, clear of the field the joystick takes.
        widget.Place(new Vector2(0f, 0f), new Vector2(12f, LobbyY), new Vector2(300f, 96f), new Vector2(0f, 0f));
        var holder = UiFactory.CreateRect("Holder", widget);
        // The right-edge anchor and pivot make the holder cover the widget exactly. ResetUI slides
        // it by tweening pivot X: at 0 its left edge sits on the widget's right edge, 300 units
        // over.
        holder.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 96f), new Vector2(1f, 0.5f));
        var group = UiLook.Group(widget, 1f, true);
        var incomplete = UiFactory.CreatePanel("Incomplete", holder);
        incomplete.Color = Incomplete;
        var complete = UiFactory.CreatePanel("Complete", holder);
        complete.Color = Complete;
        complete.BorderColor = new Color(0xa5, 0xd6, 0xa7);
        var button = holder.GameObject.AddComponent(new Button { TargetGraphic = complete, Interactable = false });
        var day = UiFactory.CreateLabel("Day", holder, "", 18f, new Color(0xff, 0xd5, 0x4f));
        day.Bold = true;
        day.Alignment = TextAnchor.MiddleLeft;
        day.RectTransform.Place(new Vector2(0f, 0f), new Vector2(14f, 20f), new Vector2(200f, 26f), new Vector2(0f, 0.5f));
        var message = UiFactory.CreateLabel("Message", holder, "", 20f);
        message.Alignment = TextAnchor.MiddleLeft;
        // Measured up from the bottom edge: the centre is at 96 - 30 = 66, so the text spans 46 to
        // 86, below the day label's 7 to 33.
        message.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(210f, 40f), new Vector2(0f, 0.5f));
        var gem = UiFactory.CreateImage("Gem", holder, ShapeKind.Diamond, UiLook.GemColor);
        gem.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, -14f), new Vector2(28f, 34f));
        var reward = UiFactory.CreateLabel("Reward", holder, "", 20f);
        reward.Bold = true;
        reward.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, 22f), new Vector2(70f, 26f));
        return widget.GameObject.AddComponent(new MissionTaskInfoUI
        {
            canvasGroup = group, canvas = canvas, gameplayCanvas = gameplayCanvas, holder = holder, button = button,
            incompleteBackground = incomplete.GameObject, completeBackground = complete.GameObject,
            dayText = day, taskMessageText = message, rewardText = reward, rewardIcon = gem.RectTransform, battleTabWindow = battleWindow,
        });
    }
}
