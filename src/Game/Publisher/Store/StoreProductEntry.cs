/*
 * Pairs a product with its type, both read from JSON by member name.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

public sealed class StoreProductEntry : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType productIdType;
    [JsonConverter(typeof(JsonStringEnumConverter))] public CustomProductType productType;

    /// <summary>
    /// The string converter also accepts numbers, so IsDefined is needed to refuse one that matches
    /// no member.
    /// </summary>
    public void Validate(ContentCheck check) =>
        check.At(nameof(productIdType)).Require(productIdType != ProductIdType.None && Enum.IsDefined(productIdType), "must name a product");
}
