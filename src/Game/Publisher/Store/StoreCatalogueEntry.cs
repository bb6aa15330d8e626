/*
 * Keeps one catalogue row as loaded from content, checks its fields in Validate, and turns it into
 * a StoreProduct whose price text follows the culture at the time of the call.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>One product of the desktop store: what its purchase dialog shows and what a purchase reports.</summary>
public sealed class StoreCatalogueEntry : IValidatedContent
{
    public string id = "";
    public string title = "";
    public float price;
    public string currencyCode = "USD";
    [ContentOptional] public bool purchaseActive = true;

    public StoreProduct ToProduct() => new(id, title, price, StoreIds.PriceText(currencyCode, price), currencyCode, purchaseActive);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(id)).Require(!string.IsNullOrWhiteSpace(id), "must not be empty");
        check.At(nameof(title)).Require(!string.IsNullOrWhiteSpace(title), "must not be empty");
        // NaN already fails the comparison; IsFinite is there to refuse positive infinity.
        check.At(nameof(price)).Require(price > 0f && float.IsFinite(price), "must be above 0");
        // A null code fails the length pattern, so All only runs on exactly three characters;
        // "usd" is refused.
        check.At(nameof(currencyCode)).Require(currencyCode is { Length: 3 } && currencyCode.All(char.IsAsciiLetterUpper), "must be a three-letter code such as USD");
    }
}
