using System.Text.Json.Serialization;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>An offer panel of the lobby's popup queue (its priority is the queue's, by id).</summary>
public sealed class ShopOfferPanelSettings : IValidatedContent
{
    public string id = "";
    [JsonConverter(typeof(JsonStringEnumConverter))] public ShopOfferKind kind;
    [JsonConverter(typeof(JsonStringEnumConverter))] public ProductIdType productIdType;
    public string title = "";

    public void Validate(ContentCheck check) => check.At(nameof(id)).Require(!string.IsNullOrWhiteSpace(id), "must not be empty");
}
