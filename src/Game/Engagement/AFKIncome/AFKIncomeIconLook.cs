/*
 * Turns the strings of a content entry into a drawable icon. ToIcon parses the shape and colours
 * without handling bad text, so it relies on Validate having accepted the same strings first.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>An icon drawn from one shape, as the content writes it.</summary>
public sealed class AFKIncomeIconLook : IValidatedContent
{
    public string Shape = "";
    public string Color = "";
    [ContentOptional] public string? Rim;
    [ContentOptional] public float Aspect = 1f;

    public RewardIcon ToIcon() => new(Enum.Parse<ShapeKind>(Shape, ignoreCase: true), Engine.Color.FromHex(Color),
        Rim is null ? null : Engine.Color.FromHex(Rim), Aspect);

    public void Validate(ContentCheck check)
    {
        // Enum.TryParse also accepts numeric text, so "3" would pass as a shape; the int test
        // turns such values down.
        check.At(nameof(Shape)).Require(Enum.TryParse<ShapeKind>(Shape, ignoreCase: true, out _) && !int.TryParse(Shape, out _), $"'{Shape}' is not a shape name");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        if (Rim is not null) check.At(nameof(Rim)).Require(Engine.Color.TryFromHex(Rim, out _), $"'{Rim}' is not a colour like #rrggbb");
        check.Positive(Aspect, nameof(Aspect));
    }
}
