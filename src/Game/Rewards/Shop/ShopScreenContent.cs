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
        ContentChecks.Each(check, sections, nameof(sections), allowEmpty: false);
        ContentChecks.Each(check, adsButtons, nameof(adsButtons));
        ContentChecks.Each(check, worldPackVisuals, nameof(worldPackVisuals));
        ContentChecks.Each(check, offerPanels, nameof(offerPanels));
        ContentChecks.Each(check, offerWidgets, nameof(offerWidgets));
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
