/*
 * Holds a shape and a hex colour as content data, checks them in Validate and turns them into a
 * RewardIcon on request.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Engagement;

/// <summary>An icon drawn from one shape in one colour.</summary>
public sealed class LuckyIcon : IValidatedContent
{
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind shape = ShapeKind.Circle;
    public string color = "#ffffff";

    public RewardIcon ToIcon() => new(shape, Color.FromHex(color));

    public void Validate(ContentCheck check)
    {
        // The converter also accepts plain numbers, so a value outside the enum can get this far.
        check.At(nameof(shape)).Require(Enum.IsDefined(shape), $"'{shape}' is not a shape");
        check.At(nameof(color)).Require(Color.TryFromHex(color, out _), $"'{color}' is not a colour like #ffb300");
    }
}
