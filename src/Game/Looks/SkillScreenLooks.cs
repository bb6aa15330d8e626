/*
 * Builds the object trees of the skill card, its stars and the strip slot, and styles skill and
 * group icons on images that already exist. Each Prefab wraps a build method that adds the root's
 * components, then the child parts, and last the UI component that is handed references to them.
 * Labels start empty and icons start as plain stars, to be filled in later. ApplySkillIcon gets
 * its look from SkillIcon, which joins the shape in the skill's data with a table keyed by skill
 * ID.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The templates of the skill screens' parts, drawn as panels: a card with its group-coloured title
/// band, its icon, a row of stars and the next level's text; a star; a slot of a group's strip.
/// </summary>
public static class SkillScreenLooks
{
    /// <summary>
    /// The card's parts are placed by fixed distances: from the edge at anchor y 0 the title band
    /// takes 6 to 52, the icon disc 66 to 150, the stars 153 to 179 and the description 186 to 294.
    /// Changing the height moves only what is stretched, so the other numbers must be changed with
    /// it.
    /// </summary>
    public static readonly Vector2 CardSize = new(156f, 300f);
    public const float StarSize = 22f;
    public const float SlotSize = 52f;

    /// <summary>
    /// Each skill's icon colour and proportions beside its shape from content, so no two skills look alike:
    /// the piercing missile a slanted dart, the ray a thin bar, the meteor a fireball, the flask green.
    /// </summary>
    private static readonly Dictionary<string, (Color Colour, float Aspect, float Rotation)> SkillIcons = new(StringComparer.Ordinal)
    {
        ["arcane_missile"] = (Color.FromHex("#b388ff"), 1f, 0f),
        ["piercing_missile"] = (Color.FromHex("#4fc3f7"), 0.38f, -45f),
        ["powerful_ray"] = (Color.FromHex("#ffd54f"), 0.3f, 0f),
        ["crossfire_beam"] = (Color.FromHex("#e040fb"), 1f, 0f),
        ["meteor_strike"] = (Color.FromHex("#ff7043"), 1f, 0f),
        ["toxic_flask"] = (Color.FromHex("#9ccc65"), 1f, 0f),
        ["frost_aura"] = (Color.FromHex("#81d4fa"), 1f, 0f),
        ["vitality_boost"] = (Color.FromHex("#ef5350"), 1f, 0f),
        ["troops_training"] = (Color.FromHex("#ff8a65"), 0.55f, 0f),
        ["speed_boots"] = (Color.FromHex("#4dd0e1"), 1f, 0f),
        ["battle_shoot"] = (Color.FromHex("#ffb74d"), 1f, -90f),
        ["inquisition"] = (Color.FromHex("#9ccc65"), 1f, 0f),
        ["midas_gloves"] = (Color.FromHex("#ffca28"), 1f, 0f),
        ["glazing_stone"] = (Color.FromHex("#ba68c8"), 1f, 0f),
        ["invocation"] = (Color.FromHex("#4dd0e1"), 1f, 0f),
    };

    /// <summary>A skill's icon: its shape from content, with its own colour, width to height and turn (white and square when unlisted).</summary>
    public static (ShapeKind Shape, Color Colour, float Aspect, float Rotation) SkillIcon(SkillData skill) =>
        SkillIcons.TryGetValue(skill.ID, out var look) ? (skill.Icon, look.Colour, look.Aspect, look.Rotation) : (skill.Icon, Color.White, 1f, 0f);

    /// <summary>Gives <paramref name="image"/> the skill's icon; its width shrinks by the icon's proportions.</summary>
    public static void ApplySkillIcon(Image image, SkillData skill)
    {
        var (shape, colour, aspect, rotation) = SkillIcon(skill);
        image.Shape = shape;
        image.Color = colour;
        // Only a ring needs its own thickness here; other shapes keep the ShapeParam the image
        // already had.
        image.ShapeParam = shape == ShapeKind.Ring ? 0.32f : image.ShapeParam;
        // Scale and rotation are written on every call, so an image reused for another skill loses
        // the previous skill's proportions. With an aspect of 0.38, a 52 by 52 icon is drawn about
        // 20 wide and still 52 tall.
        image.Transform.LocalScale = new Vector2(aspect, 1f);
        image.Transform.LocalRotation = rotation;
    }

    /// <summary>
    /// Gives a skill group's small icon its shape. A capsule stands up as a figure, half as wide as tall: drawn
    /// in the icon's square box it would be a plain disc.
    /// </summary>
    public static void ApplyGroupIcon(Image image, ShapeKind shape)
    {
        image.Shape = shape;
        // The scale goes back to 1 for other shapes, so an image that last showed a capsule does
        // not stay narrow.
        image.Transform.LocalScale = new Vector2(shape == ShapeKind.Capsule ? FigureWidth : 1f, 1f);
    }

    /// <summary>A standing capsule's width to its height.</summary>
    public const float FigureWidth = 0.5f;

    /// <summary>
    /// BuildCard reads Star, which is initialised after this field, so the builder must not run
    /// before the class's static fields are all set.
    /// </summary>
    public static readonly Prefab Card = new("SkillCard", BuildCard);
    public static readonly Prefab Star = new("SkillStar", BuildStar);
    public static readonly Prefab Slot = new("SkillSlot", BuildSlot);

    private static void BuildCard(GameObject go)
    {
        var root = go.AddComponent(new RectTransform());
        root.SizeDelta = CardSize;
        var card = go.AddComponent(new Image { Shape = ShapeKind.RoundedBox, CornerRadius = 16, Color = Color.White, BorderColor = new Color(0, 0, 0, 90), BorderWidth = 2 });
        var button = go.AddComponent(new Button { TargetGraphic = card });
        // The sparkle sits on the root, outside the content's canvas group, so fading the content
        // leaves it alone.
        var sparkle = go.AddComponent(new UiSparkle { SparkColor = new Color(0xff, 0xe0, 0x82), Count = 14, Distance = 120f });

        var content = UiFactory.CreateRect("Content", root);
        content.Stretch();
        // The group covers everything inside the card but not the card's own background or button,
        // so its alpha fades the contents while the blank card stays visible.
        var group = content.GameObject.AddComponent(new CanvasGroup { Alpha = 1f, Interactable = true, BlocksRaycasts = true });

        var band = UiFactory.CreateImage("TitleContainer", content, ShapeKind.RoundedBox, Color.White, raycastTarget: false);
        band.CornerRadius = 14;
        // The last inset leaves a band 300 - 6 - 248 = 46 units high.
        band.RectTransform.Stretch(6, 6, 6, CardSize.Y - 52);
        var title = UiFactory.CreateLabel("Title", band, "", 19);
        title.Bold = true;
        title.ShadowColor = UiLook.TextShadow;
        title.Alignment = TextAnchor.MiddleCenter;
        // A long title shrinks from 19 down to 12 to stay inside the band.
        title.BestFit = true;
        title.BestFitMinSize = 12;
        title.BestFitMaxSize = 19;
        title.RectTransform.Stretch(8, 2, 8, 2);

        var groupIcon = UiFactory.CreateImage("GroupIcon", content, ShapeKind.Star, new Color(255, 255, 255, 200), raycastTarget: false);
        // Spans 10 to 30 across and 56 to 76 down the stack: just past the title band, and left of
        // the disc, which starts at 36.
        groupIcon.RectTransform.Place(new Vector2(0f, 0f), new Vector2(20f, 66f), new Vector2(20f, 20f), new Vector2(0.5f));

        var disc = UiFactory.CreateImage("IconBack", content, ShapeKind.Circle, new Color(0x1e, 0x2a, 0x38, 220), raycastTarget: false);
        disc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(84f, 84f), new Vector2(0.5f));
        var icon = UiFactory.CreateImage("Icon", disc, ShapeKind.Star, Color.White, raycastTarget: false);
        // A 52-unit square has a diagonal of about 73.5, so a turned icon still fits within the
        // 84-unit disc.
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(52f, 52f), new Vector2(0.5f));

        var stars = UiFactory.CreateRect("Stars", content);
        // The row is 144 wide. Five stars take 5 × 22 + 4 × 3 = 122 units; a sixth would need 147
        // and no longer fit.
        stars.Place(new Vector2(0.5f, 0f), new Vector2(0f, 166f), new Vector2(CardSize.X - 12f, StarSize + 4f), new Vector2(0.5f));
        stars.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 3f, ChildAlignment = TextAnchor.MiddleCenter });

        var descriptionBox = UiFactory.CreateImage("DescriptionContainer", content, ShapeKind.RoundedBox, new Color(0x3e, 0x27, 0x23), raycastTarget: false);
        descriptionBox.CornerRadius = 12;
        descriptionBox.RectTransform.Stretch(6, 186, 6, 6);
        var description = UiFactory.CreateLabel("Description", descriptionBox, "", 16, Color.White);
        description.WordWrap = true;
        description.Alignment = TextAnchor.MiddleCenter;
        description.BestFit = true;
        description.BestFitMinSize = 11;
        description.BestFitMaxSize = 16;
        description.RectTransform.Stretch(8, 6, 8, 6);

        var tag = UiFactory.CreateImage("NewTag", content, ShapeKind.RoundedBox, UiLook.Danger, raycastTarget: false);
        tag.CornerRadius = 10;
        // The pivot is at the middle of the tag's right side, so the tag ends 10 units inside the
        // card's right edge and half its height, 13 units, sticks out past the card.
        tag.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10f, 0f), new Vector2(58f, 26f), new Vector2(1f, 0.5f));
        var tagText = UiFactory.CreateLabel("Text", tag, "NEW", 16, Color.White);
        tagText.Bold = true;
        tagText.Alignment = TextAnchor.MiddleCenter;
        tagText.RectTransform.Stretch();

        // Added last because it needs every part built above. It gets the star template and the
        // holder rather than finished stars, and the whole tag object, so hiding that hides the
        // box and its text together.
        go.AddComponent(new SkillCardUI
        {
            rootTransform = root, title = title, description = description, cardImage = card, titleContainerImage = band,
            groupIcon = groupIcon, icon = icon, descriptionContainerImage = descriptionBox, newTextGameObject = tag.GameObject,
            button = button, contentCanvasGroup = group, uiUnlockParticle = sparkle, skillStarPrefab = Star, skillStarHolder = stars,
        });
    }

    private static void BuildStar(GameObject go)
    {
        go.AddComponent(new RectTransform()).SizeDelta = new Vector2(StarSize);
        // The holder's layout group places stars by their preferred size, so this must match the
        // size set on the rect.
        go.AddComponent(new LayoutElement { PreferredWidth = StarSize, PreferredHeight = StarSize });
        var back = go.AddComponent(new Image { Shape = ShapeKind.Star, Color = new Color(0, 0, 0, 110), RaycastTarget = false });
        back.RectTransform.SizeDelta = new Vector2(StarSize);
        var icon = UiFactory.CreateImage("StarIcon", back, ShapeKind.Star, Color.White, raycastTarget: false);
        // The 2-unit inset leaves an 18-unit star with the dark one behind it showing as a rim.
        icon.RectTransform.Stretch(2, 2, 2, 2);
        go.AddComponent(new SkillStarUI { starIcon = icon });
    }

    private static void BuildSlot(GameObject go)
    {
        go.AddComponent(new RectTransform()).SizeDelta = new Vector2(SlotSize);
        go.AddComponent(new LayoutElement { PreferredWidth = SlotSize, PreferredHeight = SlotSize });
        var frame = go.AddComponent(new Image { Shape = ShapeKind.RoundedBox, CornerRadius = 12, Color = new Color(0x1e, 0x2a, 0x38, 230), BorderColor = UiFactory.PanelBorder, BorderWidth = 2, RaycastTarget = false });
        var icon = UiFactory.CreateImage("Icon", frame, ShapeKind.Star, Color.White, raycastTarget: false);
        // Leaves 52 - 18 = 34 units for the icon inside the frame.
        icon.RectTransform.Stretch(9, 9, 9, 9);
        go.AddComponent(new SkillSlotUI { skillIconImage = icon });
    }
}
