using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// content/shop/shop_screen.json: the Shop tab as laid out in an editor. The sections on screen in order with the
/// values of each of their buttons (free-claim keys, countdowns, badge overrides), the ad-counter buttons, the
/// world-pack colours, the offer panels of the popup queue and the lobby's offer widgets.
/// </summary>
public sealed class ShopScreenContent : IValidatedContent
{
    public const string FileName = "shop/shop_screen.json";

    public List<ShopSectionLayout> sections = new();
    public List<ShopAdsButtonSettings> adsButtons = new();
    public List<WorldPackVisual> worldPackVisuals = new();
    public List<ShopOfferPanelSettings> offerPanels = new();
    public List<HomeOfferWidgetSettings> offerWidgets = new();

    public static ShopScreenContent Load() => ContentLoader.Load<ShopScreenContent>(FileName);

    public void Validate(ContentCheck check)
    {
        Battle.ContentChecks.Each(check, sections, nameof(sections), allowEmpty: false);
        Battle.ContentChecks.Each(check, adsButtons, nameof(adsButtons));
        Battle.ContentChecks.Each(check, worldPackVisuals, nameof(worldPackVisuals));
        Battle.ContentChecks.Each(check, offerPanels, nameof(offerPanels));
        Battle.ContentChecks.Each(check, offerWidgets, nameof(offerWidgets));
        for (var i = 0; i < adsButtons.Count; i++)
        {
            var a = adsButtons[i];
            var section = sections.Find(s => s.type == a.section);
            check.At(nameof(adsButtons), i).At(nameof(a.section)).Require(section is not null, $"names section {a.section}, which is not on screen");
            check.At(nameof(adsButtons), i).At(nameof(a.button)).Require(a.button >= 0 && a.button < section!.buttons.Count,
                $"names button {a.button} of {a.section}, which has {section!.buttons.Count}");
        }
        var keys = new HashSet<string>();
        foreach (var s in sections)
        foreach (var b in s.buttons)
        {
            if (b.saveDataKey.Length > 0) check.At(nameof(sections)).Require(keys.Add(b.saveDataKey), $"uses the key '{b.saveDataKey}' twice");
            if (b.timerKey.Length > 0) check.At(nameof(sections)).Require(keys.Add(b.timerKey), $"uses the key '{b.timerKey}' twice");
        }
    }

    /// <summary>Every section on screen has a catalogue section, and holds a button for each of its products.</summary>
    public void CheckReferences(ShopData data)
    {
        var check = new ContentCheck(FileName);
        for (var i = 0; i < sections.Count; i++)
        {
            var info = data.GetShopSectionInfo(sections[i].type);
            var at = check.At(nameof(sections), i);
            at.At("type").Require(info is not null, $"is {sections[i].type}, which {ShopData.FileName} has no section of");
            at.At("buttons").Require(sections[i].buttons.Count >= info!.productInfos.Count,
                $"has {sections[i].buttons.Count} buttons for the {info.productInfos.Count} products of {sections[i].type}");
        }
    }
}

public enum ShopButtonKind
{
    Chest,
    Resource,
    Pack,
    NoAds,
}

/// <summary>One section of the tab: its catalogue kind, title, button kind and the buttons' values.</summary>
public sealed class ShopSectionLayout : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopSectionType type;
    public string title = "";
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopButtonKind button;
    /// <summary>The section's currency buttons carry a discount badge.</summary>
    [ContentOptional] public bool discountBadge;
    public List<ShopButtonSettings> buttons = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "must not be empty");
        Battle.ContentChecks.Each(check, buttons, nameof(buttons), allowEmpty: false);
    }
}

/// <summary>A button's editor values; each may be left out.</summary>
[ContentOptional]
public sealed class ShopButtonSettings : IValidatedContent
{
    /// <summary>The free-claim flag's preference key; empty: no free claim.</summary>
    public string saveDataKey = "";
    /// <summary>The countdown's save key; empty: no countdown.</summary>
    public string timerKey = "";
    public int timerSeconds;
    public int shortTimerSeconds = 300;
    public int longTimerSeconds = 86400;
    /// <summary>When set, the discount badge shows this value whatever the prices.</summary>
    public int? discountOverride;

    public void Validate(ContentCheck check)
    {
        if (timerKey.Length > 0) check.At(nameof(timerSeconds)).Require(timerSeconds >= 1, "must be at least 1 second with a countdown");
        check.At(nameof(shortTimerSeconds)).Require(shortTimerSeconds >= 1, "must be at least 1");
        check.At(nameof(longTimerSeconds)).Require(longTimerSeconds >= 1, "must be at least 1");
    }
}

/// <summary>A button that gives a shop button's product after a number of rewarded ads.</summary>
public sealed class ShopAdsButtonSettings : IValidatedContent
{
    public string saveDataKey = "";
    public int adsLimit;
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopSectionType section;
    /// <summary>The linked button's place in its section.</summary>
    public int button;
    public string timerKey = "";
    public int timerSeconds;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(saveDataKey)).Require(!string.IsNullOrWhiteSpace(saveDataKey), "must not be empty");
        check.At(nameof(adsLimit)).Require(adsLimit >= 1, "must be at least 1");
        check.At(nameof(timerKey)).Require(!string.IsNullOrWhiteSpace(timerKey), "must not be empty");
        check.At(nameof(timerSeconds)).Require(timerSeconds >= 1, "must be at least 1");
    }
}

/// <summary>The colours of one world pack's card.</summary>
public sealed class WorldPackVisual : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType Id;
    public string backgroundColor = "#1e2a38";
    public string headerColor = "#3a4d63";

    public Color Background => Color.FromHex(backgroundColor);
    public Color Header => Color.FromHex(headerColor);

    public void Validate(ContentCheck check)
    {
        foreach (var (name, value) in new[] { (nameof(backgroundColor), backgroundColor), (nameof(headerColor), headerColor) })
            check.At(name).Require(value is { Length: 7 } && value[0] == '#' && value.Skip(1).All(Uri.IsHexDigit), "must be a colour #rrggbb");
    }
}

public enum ShopOfferKind
{
    StarterPack,
    PremiumPack,
    NoAds,
}

/// <summary>An offer panel of the lobby's popup queue (its priority is the queue's, by id).</summary>
public sealed class ShopOfferPanelSettings : IValidatedContent
{
    public string id = "";
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopOfferKind kind;
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType productIdType;
    public string title = "";

    public void Validate(ContentCheck check) => check.At(nameof(id)).Require(!string.IsNullOrWhiteSpace(id), "must not be empty");
}

public enum HomeOfferKind
{
    Newbie,
    NoAds,
    PremiumPack,
    WorldPack,
}

/// <summary>A lobby offer widget: its kind, its label and the save key of its pressed flag.</summary>
public sealed class HomeOfferWidgetSettings : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public HomeOfferKind kind;
    public string label = "";
    public string pressedWidgetBeforeUserdataKey = "";
    public ShopIcon icon = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(pressedWidgetBeforeUserdataKey)).Require(!string.IsNullOrWhiteSpace(pressedWidgetBeforeUserdataKey), "must not be empty");
        icon.Validate(check.At(nameof(icon)));
    }
}
