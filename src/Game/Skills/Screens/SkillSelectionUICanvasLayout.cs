/*
 * Builds the widgets of the level-up choice in one pass and returns them for
 * SkillSelectionUICanvas to keep. Build takes the shared menu from SkillMenuLayout, then stacks
 * two strips and the redraw button below the card row, with each offset derived from CardsY. Strip
 * makes one group's row and wires its parts into a SkillSlotGroupUI; the texts, icon and slots
 * stay blank until that component's Setup.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>The level-up choice's look: the title, the card row, the two group strips and the violet redraw button.</summary>
public sealed class SkillSelectionUICanvasLayout
{
    /// <summary>
    /// Both the card row and everything below it start from this value, so changing it moves them
    /// together.
    /// </summary>
    public const float CardsY = 350f;

    public required SkillMenuLayout Menu { get; init; }
    public required SkillSlotGroupUI WizardStrip { get; init; }
    public required SkillSlotGroupUI TeamBuffStrip { get; init; }
    public required Button RefreshButton { get; init; }
    public required UiSparkle Particles { get; init; }

    public static SkillSelectionUICanvasLayout Build(Scene scene, Transform parent)
    {
        var menu = SkillMenuLayout.Build(scene, parent, "SkillSelection", "LEVEL UP!", "Choose a skill", CardsY);
        var particles = menu.Title.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, Count = 16, Distance = 160f });
        // One card height below the top of the row, plus a gap of 28. The strips are 80 high and
        // set 92 apart, which leaves 12 between them.
        var stripsY = CardsY + SkillScreenLooks.CardSize.Y + 28f;
        var wizard = Strip(menu.Root, "WizardSlots", stripsY);
        var buffs = Strip(menu.Root, "TeamBuffSlots", stripsY + 92f);

        var size = new Vector2(280f, 72f);
        var refresh = UiLook.CreateButton("RefreshButton", menu.Root, "<sprite=6> NEW CARDS", UiLook.Ad, size, 28f);
        // Placed by its centre: 224 below stripsY with a height of 72, it covers 188 to 260, while
        // the second strip ends at 92 + 80 = 172. That leaves a gap of 16.
        refresh.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, stripsY + 92f * 2f + 40f), size, new Vector2(0.5f));
        return new SkillSelectionUICanvasLayout { Menu = menu, WizardStrip = wizard, TeamBuffStrip = buffs, RefreshButton = refresh, Particles = particles };
    }

    // A group's strip: a coloured title pill with the group's icon, then its row of slots.
    private static SkillSlotGroupUI Strip(RectTransform parent, string name, float y)
    {
        var panel = UiFactory.CreatePanel(name, parent, raycastTarget: false);
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(480f, 80f), new Vector2(0.5f, 0f));
        var pill = UiFactory.CreateImage("GroupTitle", panel, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        pill.CornerRadius = 12;
        // The pill covers 12 to 162 of the 480 wide strip and the slot holder 168 to 468, so
        // widening either one makes them overlap.
        pill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(150f, 50f), new Vector2(0f, 0.5f));
        var icon = UiFactory.CreateImage("GroupIcon", pill, ShapeKind.Star, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(26f, 26f), new Vector2(0.5f));
        var title = UiFactory.CreateLabel("Name", pill, "", 20, Color.White);
        title.Bold = true;
        title.ShadowColor = UiLook.TextShadow;
        title.Alignment = TextAnchor.MiddleLeft;
        // The icon is centred at 24 and 26 wide, so it ends at 37; the left margin of 44 keeps the
        // name clear of it.
        title.RectTransform.Stretch(44, 0, 6, 0);
        var holder = UiFactory.CreateRect("Slots", panel);
        holder.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(300f, SkillScreenLooks.SlotSize), new Vector2(1f, 0.5f));
        holder.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, ChildAlignment = TextAnchor.MiddleCenter });
        // The references are set in the initialiser, so they are in place before the component is
        // attached.
        return panel.GameObject.AddComponent(new SkillSlotGroupUI
        {
            skillUISlotPrefab = SkillScreenLooks.Slot, skillUIHolder = holder, skillTitleGroupImage = pill, groupIcon = icon, groupTitle = title,
        });
    }
}
