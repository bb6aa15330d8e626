/*
 * Turns the screen's content lists into the widgets of the shop tab and returns them for the shop
 * manager to wire. Build creates one scrolling column, has Section add a titled grid for each
 * listed section and Carousel add the world-pack strip, then appends the ad counters. Positions
 * inside a block run down from its top, starting below the title. A block's height is written to
 * both its rectangle and its LayoutElement, and the two must stay equal, because the ad-counter
 * step reads the height back and extends it.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// Builds the Shop tab into its window: a vertical scroll view of titled sections (as the screen's content lists
/// them), the world-pack carousel after the packs, and the ad-counter buttons. Wires nothing but the buttons'
/// own widgets and the ad counters' links.
/// </summary>
public sealed class UIShopLayout
{
    public const float Width = 500f;
    public const float TitleHeight = 46f;
    public const float Gap = 12f;
    public static readonly Vector2 PackSize = new(Width, 300f);
    public static readonly Vector2 NoAdsSize = new(Width, 130f);
    /// <summary>
    /// Two chests and one gap fill the width: (500 - 12) / 2 = 244 each.
    /// </summary>
    public static readonly Vector2 ChestSize = new((Width - Gap) / 2f, 340f);
    /// <summary>
    /// Three cards and two gaps fill the width: (500 - 24) / 3, about 158.7 each.
    /// </summary>
    public static readonly Vector2 ResourceSize = new((Width - 2f * Gap) / 3f, 222f);
    public static readonly Vector2 AdsCounterSize = new(Width, 64f);

    public required ScrollView Scroll { get; init; }
    public required List<ShopSectionUI> Sections { get; init; }
    public required ShopProductToggleGroup WorldPacks { get; init; }
    public required List<ShopAdsButton> AdsButtons { get; init; }

    public static UIShopLayout Build(RectTransform slot, ShopData data, ShopScreenContent screen)
    {
        var backdrop = UiFactory.CreateImage("ShopBackdrop", slot, ShapeKind.Rect, new Color(0x14, 0x1c, 0x26, 235), raycastTarget: false);
        backdrop.RectTransform.Stretch();
        var scroll = UiFactory.CreateScrollView("ShopSections", slot, vertical: true, spacing: 18f);
        scroll.RectTransform.Stretch();
        var list = scroll.Content!;
        if (list.GameObject.GetComponent<VerticalLayoutGroup>() is { } column) column.Padding = new Padding(0, 0, 14, 24);
        var sections = new List<ShopSectionUI>();
        ShopProductToggleGroup? carousel = null;
        foreach (var layout in screen.sections)
        {
            sections.Add(Section(list, layout, data));
            // Created straight after the Pack section because blocks stand in the column in the
            // order they are added.
            if (layout.type == ShopSectionType.Pack) carousel = Carousel(list, data, screen);
        }
        // Without a Pack section the carousel goes to the end of the column, so the required
        // WorldPacks property still gets a value.
        carousel ??= Carousel(list, data, screen);
        var ads = new List<ShopAdsButton>();
        foreach (var settings in screen.adsButtons)
        {
            // Relies on the content: the named section must be among screen.sections, and
            // settings.button must be a valid index into its buttons, or the build throws.
            var section = sections.Find(s => s.type == settings.section)!;
            var rect = section.GameObject.GetComponent<RectTransform>()!;
            var element = section.GameObject.GetComponent<LayoutElement>()!;
            // The old height becomes the counter's offset, and the section grows by 64 + 12 = 76.
            // A section of 750 puts the counter at 750 and ends at 826; a second counter for it
            // would then start at 826.
            var top = element.PreferredHeight;
            element.PreferredHeight = element.MinHeight = top + AdsCounterSize.Y + Gap;
            rect.SizeDelta = new Vector2(0f, element.PreferredHeight);
            var counter = ShopButtonLooks.AdsCounter(rect, new Vector2(0f, top), AdsCounterSize, settings);
            counter.shopButton = section.buttons[settings.button];
            ads.Add(counter);
        }
        return new UIShopLayout { Scroll = scroll, Sections = sections, WorldPacks = carousel, AdsButtons = ads };
    }

    private static ShopSectionUI Section(RectTransform list, ShopSectionLayout layout, ShopData data)
    {
        var rect = UiFactory.CreateRect("ShopSection_" + layout.type, list);
        var title = UiLook.Title("Title", rect, layout.title, 30);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(Width, TitleHeight - 8f), new Vector2(0.5f, 0f));
        var buttons = new List<ShopButton>();
        // A section without buttons keeps just the title's height.
        float height = TitleHeight;
        for (var i = 0; i < layout.buttons.Count; i++)
        {
            var name = layout.type + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var settings = layout.buttons[i];
            // The button kind decides the widget, its size and the grid: two columns for chests,
            // three for resources, one for the rest. Kinds not named here become packs.
            var (button, size, column, columns) = layout.button switch
            {
                ShopButtonKind.Chest => ((ShopButton)ShopButtonLooks.Chest(rect, name, ChestSize, settings, data), ChestSize, i % 2, 2),
                ShopButtonKind.Resource => (ShopButtonLooks.Resource(rect, name, ResourceSize, settings, data, layout.discountBadge), ResourceSize, i % 3, 3),
                ShopButtonKind.NoAds => (ShopButtonLooks.NoAds(rect, name, NoAdsSize, settings, data), NoAdsSize, 0, 1),
                _ => (ShopButtonLooks.Pack(rect, name, PackSize, settings, data, out _, out _), PackSize, 0, 1),
            };
            var row = i / columns;
            // Centres the columns on the section's middle. Three resource cards get factors -1, 0
            // and 1, about -170.7, 0 and 170.7; two chests get -0.5 and 0.5, which is -128 and
            // 128.
            var x = (column - (columns - 1) / 2f) * (size.X + Gap);
            button.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, TitleHeight + row * (size.Y + Gap)), size, new Vector2(0.5f, 0f));
            // Set from the last button's row, with a gap below it. Four chests end in row 1, so
            // the height is 46 + 2 * (340 + 12) = 750.
            height = TitleHeight + (row + 1) * (size.Y + Gap);
            buttons.Add(button);
        }
        rect.SizeDelta = new Vector2(0f, height);
        rect.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        return rect.GameObject.AddComponent(new ShopSectionUI { type = layout.type, buttons = buttons });
    }

    private static ShopProductToggleGroup Carousel(RectTransform list, ShopData data, ShopScreenContent screen)
    {
        var block = UiFactory.CreateRect("WorldPacks", list);
        var height = TitleHeight + PackSize.Y + Gap;
        block.SizeDelta = new Vector2(0f, height);
        block.GameObject.AddComponent(new LayoutElement { PreferredHeight = height, MinHeight = height });
        var title = UiLook.Title("Title", block, "World Packs", 30);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(Width, TitleHeight - 8f), new Vector2(0.5f, 0f));
        var view = UiFactory.CreateScrollView("WorldPackView", block, vertical: false, spacing: 0f);
        // The view is exactly one pack wide, and the packs below have that same fixed width with
        // no spacing, so one pack fills it at a time.
        view.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, TitleHeight), PackSize, new Vector2(0.5f, 0f));
        var left = Arrow(block, "LeftArrow", -1f);
        var right = Arrow(block, "RightArrow", 1f);
        var carousel = block.GameObject.AddComponent(new ShopProductToggleGroup
        {
            container = view.Content, scrollRect = view, leftToggleButton = left, rightToggleButton = right,
            template = container =>
            {
                var pack = ShopButtonLooks.Pack(container, "WorldPack", PackSize, new ShopButtonSettings(), data, out var background, out var header);
                pack.GameObject.AddComponent(new LayoutElement { PreferredWidth = PackSize.X, MinWidth = PackSize.X });
                // The initializer fills these fields before the component is attached, so
                // WorldPackUI.Awake already finds its button and images.
                pack.GameObject.AddComponent(new WorldPackUI
                {
                    worldPackVisualList = screen.worldPackVisuals, ShopButton = pack, backgroundImage = background, headerImage = header,
                });
                return pack;
            },
        });
        return carousel;
    }

    /// <summary>
    /// The side is -1 for left and 1 for right. The disc's centre lies at 244 to that side, so the
    /// 52-wide disc straddles the pack's edge at 250; vertically it sits at the pack's middle, 46 +
    /// 150 = 196.
    /// </summary>
    private static Button Arrow(RectTransform block, string name, float side)
    {
        var disc = UiFactory.CreateImage(name, block, ShapeKind.Circle, new Color(0x0b, 0x0f, 0x14, 200));
        disc.BorderColor = ShopButtonLooks.CardBorder;
        disc.BorderWidth = 2;
        disc.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(side * (Width * 0.5f - 6f), TitleHeight + PackSize.Y * 0.5f), new Vector2(52f, 52f), new Vector2(0.5f));
        // Takes no raycasts, so a click on the chevron reaches the disc that is the button's
        // target graphic.
        var chevron = UiFactory.CreateImage("Chevron", disc, ShapeKind.Chevron, Color.White, raycastTarget: false);
        chevron.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(20f, 26f), new Vector2(0.5f));
        if (side < 0f) chevron.Transform.LocalRotation = 180f;
        return disc.GameObject.AddComponent(new Button { TargetGraphic = disc });
    }
}
