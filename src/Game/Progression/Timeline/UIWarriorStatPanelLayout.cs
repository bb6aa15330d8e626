/*
 * Creates the widgets of the unit comparison, places them by fixed offsets and hands them to a new
 * UIWarriorStatPanel, which does everything after that. Build makes the modal and its shared
 * parts, then calls Side once per unit; Side in turn calls Value for the attack and health rows.
 * The labels that change are created with empty text, because UIWarriorStatPanel.Show writes them
 * each time it opens. The class keeps no state of its own, so the returned component holds the
 * references the caller needs.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Builds the warrior stat panel on its own canvas above the lobby: a dimmed screen, a panel with the
/// player's unit on the left and the enemy's on the right (icon, header, sub-header, attack, health).
/// </summary>
public static class UIWarriorStatPanelLayout
{
    /// <summary>
    /// The offsets below are worked out for this size, so changing it means moving the columns, the
    /// divider and the rows too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(480f, 440f);
    private static readonly Color Muted = new(0xb0, 0xbe, 0xc5);

    public static UIWarriorStatPanel Build(Scene scene)
    {
        // The component goes on the dim object while its holder is the inner panel, so the punch
        // on opening and closing scales the panel and leaves the dimmed screen still.
        var (dim, group, panel) = UiLook.Modal(scene, "WarriorStatPanelCanvas", CanvasOrders.WarriorStatPanel, null, "WarriorStatPanel", PanelSize, panelName: "Holder");
        UiLook.Title("Title", panel, "UNIT STATS", 34, UiLook.Gold)
            .RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 44f), new Vector2(0.5f));
        // Centred at 285 and 230 high, the line runs from 170 to 400; VS, centred at 150 and 40
        // high, ends at 170, so the two meet without overlapping.
        var divider = UiFactory.CreateImage("Divider", panel, ShapeKind.Rect, UiFactory.PanelBorder, raycastTarget: false);
        divider.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 285f), new Vector2(3f, 230f), new Vector2(0.5f));
        var versus = UiLook.Title("Versus", panel, "VS", 26, UiLook.Danger);
        versus.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(60f, 40f), new Vector2(0.5f));

        // The columns are centred on the quarters of the 480 width. At 220 wide they cover 10 to
        // 230 and 250 to 470, which leaves 20 in the middle for the divider.
        var player = Side(panel, "Player", 120f);
        var enemy = Side(panel, "Enemy", 360f);
        var close = UiLook.CreateButton("CloseButton", panel, "X", UiLook.Close, new Vector2(56f, 56f), 28f);
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8f, 8f), new Vector2(56f, 56f), new Vector2(0.5f));

        return dim.GameObject.AddComponent(new UIWarriorStatPanel
        {
            canvasGroup = group, holder = panel.Transform, closeButton = close,
            _playerUnitIcon = player.Icon, playerHeader = player.Header, playerSubHeader = player.SubHeader,
            playerAttackText = player.Attack, playerHealthText = player.Health,
            _enemyrUnitIcon = enemy.Icon, enemyHeader = enemy.Header, enemySubHeader = enemy.SubHeader,
            enemyAttackText = enemy.Attack, enemyHealthText = enemy.Health,
        });
    }

    /// <summary>
    /// Both sides share this layout, so the two units line up row by row; x is the column's centre
    /// measured from the panel's left edge.
    /// </summary>
    private static (Image Icon, Label Header, Label SubHeader, Label Attack, Label Health) Side(Image panel, string name, float x)
    {
        var side = UiFactory.CreateRect(name, panel);
        side.Place(new Vector2(0f, 0f), new Vector2(x, 80f), new Vector2(220f, 340f), new Vector2(0.5f, 0f));
        var header = UiLook.Title("Header", side, "", 30);
        header.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(220f, 36f), new Vector2(0.5f));
        var sub = UiLook.Title("SubHeader", side, "", 20, Muted);
        sub.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(220f, 26f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("UnitIcon", side, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(96f, 96f), new Vector2(0.5f));
        // Rows are 40 high and centred on y, so attack covers 200 to 240 and health 248 to 288,
        // below the unit icon that ends at 178.
        var attack = Value(side, "Attack", ShapeKind.Star, UiLook.Gold, 220f);
        var health = Value(side, "Health", ShapeKind.Heart, UiLook.Danger, 268f);
        return (icon, header, sub, attack, health);
    }

    private static Label Value(RectTransform side, string name, ShapeKind shape, Color color, float y)
    {
        var row = UiFactory.CreateRect(name, side);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(210f, 40f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", row, shape, color, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(28f, 28f), new Vector2(0.5f));
        var text = UiFactory.CreateLabel("Value", row, "", 22, Color.White);
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleLeft;
        // The row icon is 28 wide around 16 and so ends at 30; the 38 inset starts the number 8
        // after it.
        text.RectTransform.Stretch(38f, 0f, 0f, 0f);
        return text;
    }
}
