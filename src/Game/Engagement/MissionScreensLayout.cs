/*
 * Creates the UI object trees for two mission screens and hands their parts to components, leaving
 * the texts that depend on tasks empty. MissionTaskPanelLayout.Build fills an existing
 * MissionTaskPanelUI: it lays down a backdrop and title, adds a pill per mode through ModeButton,
 * then a scroll list filled through Row. MissionTaskInfoLayout.Build makes its own canvas and
 * returns the MissionTaskInfoUI it attaches there. Both create children first and the component
 * last, since the component takes references to them. Offsets count right and down from the
 * anchor, so a negative y on a bottom anchor moves up into the parent.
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
    /// Row uses this for the rect's size and again for the preferred height it gives the list's
    /// layout, so changing the height here keeps the two in step.
    /// </summary>
    public static readonly Vector2 RowSize = new(500f, 104f);
    private static readonly Color PillActive = new(0x1e, 0x88, 0xe5);
    private static readonly Color PillInactive = new(0x37, 0x47, 0x4f);
    private static readonly Color ReadyPanel = new(0x1b, 0x3d, 0x24, 235);
    private static readonly Color CollectedPanel = new(0x26, 0x2c, 0x33, 200);

    /// <summary>
    /// The panel component must already exist: this method fills its lists and references but does
    /// not create it. It appends to buttons and items without clearing them, so a second call on
    /// the same panel would add a second set.
    /// </summary>
    public static void Build(RectTransform slot, MissionTaskPanelUI panel, IReadOnlyList<MissionTaskMode> modes, MissionsContent content)
    {
        var root = UiFactory.CreateRect("MissionTaskPanel", slot);
        panel.canvasGroup = UiLook.Group(root, 0f, false);
        panel.canvasGroup.Interactable = true;
        // An opaque ground, so the lobby's figures stay out from behind the buttons and the timer.
        var backdrop = UiFactory.CreateImage("Backdrop", root, ShapeKind.Rect, Equipment.UiRpgProgressionLayout.Backdrop);
        // The backdrop covers the whole root, so it is created before the controls and takes no
        // pointer hits itself.
        backdrop.RaycastTarget = false;
        backdrop.RectTransform.Stretch();
        UiLook.Title("Title", root, "Missions", 40f).RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(500f, 56f));

        var width = 180f;
        for (var i = 0; i < modes.Count; i++)
        {
            // Centres the pills as a group with a pitch of 180 + 16 = 196. Three modes land at
            // -196, 0 and 196, two at -98 and 98; the 2f keeps the half step that integer division
            // would lose.
            var x = (i - (modes.Count - 1) / 2f) * (width + 16f);
            panel.buttons.Add(ModeButton(root, modes[i], new Vector2(x, 104f), width));
        }

        var list = UiFactory.CreateScrollView("Rows", root, vertical: true, spacing: 10f);
        // The 200 inset keeps the rows below the pills and their timers: a pill centred at 104
        // ends at 132, and its timer, centred 30 lower and 28 high, ends at 176.
        list.RectTransform.Stretch(20f, 200f, 20f, 10f);
        panel.scrollRect = list;
        // The hex strings are parsed once here and the resulting tuple is shared by all rows.
        var colours = (Color.FromHex(content.ProgressColor), Color.FromHex(content.CollectColor), Color.FromHex(content.RewardColor));
        // The number of rows comes from the content setting and not from a set's task list, so it
        // has to be large enough for the largest set that is to be shown.
        for (var i = 0; i < content.Rows; i++) panel.items.Add(Row(list.Content!, i, colours));
    }

    private static MissionTaskModeButtonUI ModeButton(RectTransform root, MissionTaskMode mode, Vector2 at, float width)
    {
        // The rect that carries the button also holds both backgrounds, the timer and the badge,
        // so moving or scaling this one holder takes them all along.
        var area = UiFactory.CreateRect("Mode" + mode, root);
        area.Place(new Vector2(0.5f, 0f), at, new Vector2(width, 56f));
        // Both backgrounds fill the same area and the active one is created second, so it lies
        // over the inactive one. The component receives both objects to switch between them.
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
        // Hidden until the mode has something to report; the manager's AlertCheck passes the modes
        // with an alert to the panel.
        badge.GameObject.SetActive(false);
        return area.GameObject.AddComponent(new MissionTaskModeButtonUI
        {
            mode = mode, button = button, holder = area, buttonText = label, resetTimerHolder = timer.GameObject, resetTimerText = timerText,
            activeBackground = active.GameObject, inactiveBackground = inactive.GameObject, alertTracker = badge.GameObject,
        });
    }

    private static MissionTaskItemUI Row(RectTransform list, int index, (Color Progress, Color Collect, Color Reward) colours)
    {
        // Builds the parts for all three states of a task at once: in progress, ready to collect
        // and collected. Nothing here picks a state; the item component gets each background and
        // holder as an object it can switch.
        var row = UiFactory.CreateRect("Row" + index, list);
        row.SizeDelta = RowSize;
        row.GameObject.AddComponent(new LayoutElement { PreferredHeight = RowSize.Y });
        var inProgress = UiFactory.CreatePanel("ProgressBackground", row);
        var ready = UiFactory.CreatePanel("CollectBackground", row);
        ready.Color = ReadyPanel;
        ready.BorderColor = colours.Collect;
        var collected = UiFactory.CreatePanel("RewardBackground", row);
        collected.Color = CollectedPanel;

        var message = UiFactory.CreateLabel("Message", row, "", 24f);
        message.Alignment = TextAnchor.MiddleLeft;
        // The pivot at the left middle makes x = 20 the text's left edge. It ends at 320 in a row
        // 500 wide, clear of the right-hand holders, whose widest spans 350 to 490.
        message.RectTransform.Place(new Vector2(0f, 0f), new Vector2(20f, 30f), new Vector2(300f, 34f), new Vector2(0f, 0.5f));
        var track = UiFactory.CreateImage("Track", row, ShapeKind.RoundedBox, new Color(0, 0, 0, 120));
        track.CornerRadius = 8f;
        // Measured up from the bottom edge: the track's centre is at 104 - 28 = 76, so it spans 65
        // to 87, under the message, which spans 13 to 47.
        track.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -28f), new Vector2(300f, 22f), new Vector2(0f, 0.5f));
        // The bar is a child of the track and fills horizontally, so progress changes its fill
        // amount and not its size. The progress text is created after it and therefore draws on
        // top.
        var bar = UiFactory.CreateImage("Bar", track, ShapeKind.RoundedBox, colours.Progress);
        bar.CornerRadius = 8f;
        bar.FillMethod = FillMethod.Horizontal;
        var progressText = UiFactory.CreateLabel("ProgressText", track, "", 16f);
        progressText.Bold = true;

        // Right side: the reward while in progress, the claim button when ready, a tick once collected.
        var progressHolder = UiFactory.CreateRect("ProgressHolder", row);
        // This holder, the collect holder and the reward holder share one anchor and offset, so
        // they lie over each other and are meant to be shown one at a time.
        progressHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(130f, 80f));
        var progressReward = Reward(progressHolder, "ProgressReward");

        var collectHolder = UiFactory.CreateRect("CollectHolder", row);
        collectHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(140f, 80f));
        var claim = UiLook.CreateButton("Claim", collectHolder, "", UiLook.Go, new Vector2(140f, 64f));
        // Parented to the claim button, so the gem and amount stand in for the empty caption
        // passed to CreateButton and move with the button.
        var rewardText = Reward(claim.RectTransform, "Reward");
        var collectIcon = rewardText.Icon;

        var rewardHolder = UiFactory.CreateRect("RewardHolder", row);
        rewardHolder.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(80f, 80f));
        var tick = UiFactory.CreateLabel("Tick", rewardHolder, "\u2714", 44f, colours.Reward);
        tick.Bold = true;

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
        // The offsets run from the centre of this area. The gem spans -45 to -15 and the amount
        // -15 to 55, so the pair touches without overlapping and is 100 wide, which fits the 130
        // and 140 wide holders.
        var area = UiFactory.CreateRect(name, parent);
        var gem = UiFactory.CreateImage("Gem", area, ShapeKind.Diamond, UiLook.GemColor);
        gem.RectTransform.Place(new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(30f, 36f));
        var text = UiFactory.CreateLabel("Amount", area, "", 26f);
        text.Bold = true;
        text.RectTransform.Place(new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(70f, 36f));
        return (text, gem);
    }
}

/// <summary>Builds the daily widget: a compact card with the day, the task and its gems, on its own canvas.</summary>
public static class MissionTaskInfoLayout
{
    private static readonly Color Incomplete = new(0x1e, 0x2a, 0x38, 235);
    private static readonly Color Complete = new(0x2e, 0x7d, 0x32, 240);
    /// <summary>The widget's top edge in the lobby, under the wizard and above the battle window's panel.</summary>
    public const float LobbyY = 400f;

    /// <summary>
    /// The battle window and gameplay canvas may be null; they are passed on to the component
    /// unchanged and nothing is built from them.
    /// </summary>
    public static MissionTaskInfoUI Build(Scene scene, TabWindow? battleWindow, Canvas? gameplayCanvas)
    {
        var canvas = UiFactory.CreateCanvas(scene, "DailyMissionCanvas", CanvasOrders.Hub);
        canvas.OverrideSorting = true;
        var widget = UiFactory.CreateRect("DailyMissionTask", canvas);
        // Top-anchored: in a battle it moves up under the HUD's top bar, clear of the field the joystick takes.
        widget.Place(new Vector2(0f, 0f), new Vector2(12f, LobbyY), new Vector2(300f, 96f), new Vector2(0f, 0f));
        var holder = UiFactory.CreateRect("Holder", widget);
        // Same size as the widget but pinned by its right middle, so scaling the holder keeps its
        // right edge in place while the left edge moves.
        holder.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 96f), new Vector2(1f, 0.5f));
        // The group sits on the widget, above the holder, so its alpha applies to the whole card.
        var group = UiLook.Group(widget, 1f, true);
        var incomplete = UiFactory.CreatePanel("Incomplete", holder);
        incomplete.Color = Incomplete;
        var complete = UiFactory.CreatePanel("Complete", holder);
        complete.Color = Complete;
        complete.BorderColor = new Color(0xa5, 0xd6, 0xa7);
        // Starts non-interactable because a freshly built card has no finished task to collect.
        var button = holder.GameObject.AddComponent(new Button { TargetGraphic = complete, Interactable = false });
        var day = UiFactory.CreateLabel("Day", holder, "", 18f, new Color(0xff, 0xd5, 0x4f));
        day.Bold = true;
        day.Alignment = TextAnchor.MiddleLeft;
        day.RectTransform.Place(new Vector2(0f, 0f), new Vector2(14f, 20f), new Vector2(200f, 26f), new Vector2(0f, 0.5f));
        var message = UiFactory.CreateLabel("Message", holder, "", 20f);
        message.Alignment = TextAnchor.MiddleLeft;
        message.RectTransform.Place(new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(210f, 40f), new Vector2(0f, 0.5f));
        var gem = UiFactory.CreateImage("Gem", holder, ShapeKind.Diamond, UiLook.GemColor);
        gem.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, -14f), new Vector2(28f, 34f));
        var reward = UiFactory.CreateLabel("Reward", holder, "", 20f);
        reward.Bold = true;
        reward.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-52f, 22f), new Vector2(70f, 26f));
        // The gem's rect is passed as rewardIcon, which the manager uses as the starting point
        // when the collected gems fly off.
        return widget.GameObject.AddComponent(new MissionTaskInfoUI
        {
            canvasGroup = group, canvas = canvas, gameplayCanvas = gameplayCanvas, holder = holder, button = button,
            incompleteBackground = incomplete.GameObject, completeBackground = complete.GameObject,
            dayText = day, taskMessageText = message, rewardText = reward, rewardIcon = gem.RectTransform, battleTabWindow = battleWindow,
        });
    }
}
