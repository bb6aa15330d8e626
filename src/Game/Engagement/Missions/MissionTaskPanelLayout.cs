/*
 * Creates the objects of the Mission tab once and registers them with the panel: one pill per mode
 * in panel.buttons and content.Rows rows in panel.items. The pills and rows come out wired but
 * without task data; MissionTaskItemUI.Setup and MissionTaskModeButtonUI's methods fill them and
 * choose what shows. Build calls ModeButton and Row, and Row calls Reward for each of its two gem
 * amounts.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Builds the Mission tab's panel into its window: pill mode tabs over a list of task rows.</summary>
public static class MissionTaskPanelLayout
{
    /// <summary>
    /// The width matches the title's; the height is also given to the layout element, so change
    /// both through this one value.
    /// </summary>
    public static readonly Vector2 RowSize = new(500f, 104f);
    private static readonly Color PillActive = new(0x1e, 0x88, 0xe5);
    private static readonly Color PillInactive = new(0x37, 0x47, 0x4f);
    private static readonly Color ReadyPanel = new(0x1b, 0x3d, 0x24, 235);
    private static readonly Color CollectedPanel = new(0x26, 0x2c, 0x33, 200);

    /// <summary>
    /// Adds to the panel's lists without clearing them, so a second call on the same panel would
    /// append a second set of pills and rows. The pills keep the order of modes.
    /// </summary>
    public static void Build(RectTransform slot, MissionTaskPanelUI panel, IReadOnlyList<MissionTaskMode> modes, MissionsContent content)
    {
        var root = UiFactory.CreateRect("MissionTaskPanel", slot);
        panel.canvasGroup = UiLook.Group(root, 0f, false);
        panel.canvasGroup.Interactable = true;
        // An opaque ground, so the lobby's figures stay out from behind the buttons and the timer.
        var backdrop = UiFactory.CreateImage("Backdrop", root, ShapeKind.Rect, Equipment.UiRpgProgressionLayout.Backdrop, raycastTarget: false);
        backdrop.RectTransform.Stretch();
        UiLook.Title("Title", root, "Missions", 40f).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(500f, 56f));

        var width = 180f;
        for (var i = 0; i < modes.Count; i++)
        {
            // Centres the pills around the middle with 16 units between them: three modes give
            // -196, 0 and 196, and two give -98 and 98.
            var x = (i - (modes.Count - 1) / 2f) * (width + 16f);
            panel.buttons.Add(ModeButton(root, modes[i], new Vector2(x, 104f), width));
        }

        var list = UiFactory.CreateScrollView("Rows", root, vertical: true, spacing: 10f);
        // The large inset leaves room above the rows for the title, the pills and the countdown
        // under the chosen pill.
        list.RectTransform.Stretch(20f, 200f, 20f, 10f);
        panel.scrollRect = list;
        // Parsed once here and shared by all the rows, instead of once per row.
        var colours = (Color.FromHex(content.ProgressColor), Color.FromHex(content.CollectColor), Color.FromHex(content.RewardColor));
        // The row count comes from the content, not from the number of tasks, so rows can be built
        // before a task is known.
        for (var i = 0; i < content.Rows; i++) panel.items.Add(Row(list.Content!, i, colours));
    }

    /// <summary>
    /// The pill's rect is also the holder that SetActive scales, so its text, countdown and badge
    /// grow and shrink with it.
    /// </summary>
    private static MissionTaskModeButtonUI ModeButton(RectTransform root, MissionTaskMode mode, Vector2 at, float width)
    {
        var area = UiFactory.CreateRect("Mode" + mode, root);
        area.Place(new Vector2(0.5f, 0f), at, new Vector2(width, 56f));
        var inactive = UiFactory.CreateImage("Inactive", area, ShapeKind.Capsule, PillInactive);
        var active = UiFactory.CreateImage("Active", area, ShapeKind.Capsule, PillActive);
        active.BorderColor = Color.White;
        active.BorderWidth = 2f;
        var label = UiFactory.CreateLabel("Text", area, mode.ToString(), 26f);
        label.Bold = true;
        var button = area.GameObject.AddComponent(new Button { TargetGraphic = inactive });
        var timer = UiFactory.CreateRect("ResetTimer", area);
        // Clear of the button even when the chosen one grows.
        timer.Place(new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(260f, 28f));
        var timerText = UiFactory.CreateLabel("Text", timer, "", 18f, new Color(0xcf, 0xd8, 0xdc));
        var badge = UiFactory.CreateImage("Badge", area, ShapeKind.Circle, UiLook.Danger);
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8f, 6f), new Vector2(22f, 22f));
        // Hidden until AlertActive turns it on.
        badge.GameObject.SetActive(false);
        return area.GameObject.AddComponent(new MissionTaskModeButtonUI
        {
            mode = mode, button = button, holder = area, buttonText = label, resetTimerHolder = timer.GameObject, resetTimerText = timerText,
            activeBackground = active.GameObject, inactiveBackground = inactive.GameObject, alertTracker = badge.GameObject,
        });
    }

    /// <summary>
    /// Builds the parts of all three states on top of each other. They are all active at first, and
    /// the row shows a single state only after UpdateUI has run, normally through Setup.
    /// </summary>
    private static MissionTaskItemUI Row(RectTransform list, int index, (Color Progress, Color Collect, Color Reward) colours)
    {
        var row = UiFactory.CreateRect("Row" + index, list);
        row.SizeDelta = RowSize;
        // Gives the list the same height as the row's own size, 104.
        row.GameObject.AddComponent(new LayoutElement { PreferredHeight = RowSize.Y });
        var inProgress = UiFactory.CreatePanel("ProgressBackground", row);
        var ready = UiFactory.CreatePanel("CollectBackground", row);
        ready.Color = ReadyPanel;
        ready.BorderColor = colours.Collect;
        var collected = UiFactory.CreatePanel("RewardBackground", row);
        collected.Color = CollectedPanel;

        var message = UiFactory.CreateLabel("Message", row, "", 24f);
        message.Alignment = TextAnchor.MiddleLeft;
        message.RectTransform.Place(new Vector2(0f, 0f), new Vector2(20f, 30f), new Vector2(300f, 34f), new Vector2(0f, 0.5f));
        var track = UiFactory.CreateImage("Track", row, ShapeKind.RoundedBox, new Color(0, 0, 0, 120));
        track.CornerRadius = 8f;
        // Measured up from the bottom edge: the centre is at 104 - 28 = 76, so the bar spans 65 to
        // 87, under the message's 13 to 47.
        track.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -28f), new Vector2(300f, 22f), new Vector2(0f, 0.5f));
        var bar = UiFactory.CreateImage("Bar", track, ShapeKind.RoundedBox, colours.Progress);
        bar.CornerRadius = 8f;
        // Lets FillAmount show progress from 0 to 1 without resizing the bar. Its starting colour
        // is replaced by UpdateUI on each change of state.
        bar.FillMethod = FillMethod.Horizontal;
        var progressText = UiFactory.CreateLabel("ProgressText", track, "", 16f);
        progressText.Bold = true;

        // Right side: the reward while in progress, the claim button when ready, a tick once collected.
        var progressHolder = UiFactory.CreateRect("ProgressHolder", row);
        // The three holders share this point, 80 units in from the right edge, so a change of
        // state swaps them in place.
        progressHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 80f));
        var progressReward = Reward(progressHolder, "ProgressReward");

        var collectHolder = UiFactory.CreateRect("CollectHolder", row);
        collectHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 80f));
        var claim = UiLook.CreateButton("Claim", collectHolder, "", UiLook.Go, new Vector2(140f, 64f));
        // A second amount label, because this one sits inside the claim button and is hidden with
        // it. Setup writes the same reward into both.
        var rewardText = Reward(claim.RectTransform, "Reward");
        var collectIcon = rewardText.Icon;

        var rewardHolder = UiFactory.CreateRect("RewardHolder", row);
        rewardHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(80f, 80f));
        var tick = UiFactory.CreateLabel("Tick", rewardHolder, "\u2714", 44f, colours.Reward);
        tick.Bold = true;

        // Added last, with its references already set, because Start needs the button to attach
        // the click. The colours are copied in because UpdateUI recolours the bar for each state.
        return row.GameObject.AddComponent(new MissionTaskItemUI
        {
            holder = row.GameObject, button = claim, taskMessageText = message, progressBar = bar, progressText = progressText,
            rewardText = rewardText.Text, progressRewardText = progressReward.Text, collectIcon = collectIcon,
            progressHolder = progressHolder.GameObject, collectHolder = collectHolder.GameObject, rewardHolder = rewardHolder.GameObject,
            progressBackground = inProgress.GameObject, collectBackground = ready.GameObject, rewardBackground = collected.GameObject,
            progressColor = colours.Progress, collectColor = colours.Collect, rewardColor = colours.Reward,
        });
    }

    /// <summary>A gem and its amount, side by side.</summary>
    private static (Label Text, Image Icon) Reward(RectTransform parent, string name)
    {
        var area = UiFactory.CreateRect(name, parent);
        var gem = UiFactory.CreateImage("Gem", area, ShapeKind.Diamond, UiLook.GemColor);
        gem.RectTransform.Place(new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(30f, 36f));
        var text = UiFactory.CreateLabel("Amount", area, "", 26f);
        text.Bold = true;
        text.RectTransform.Place(new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(70f, 36f));
        // Returns both parts because the claim button's row keeps the icon as well as the text;
        // the in-progress reward uses just the text.
        return (text, gem);
    }
}
