/*
 * Pairs a card kind with its label and icon; LuckyContent holds the rows and requires one for each
 * kind in RequiredRows.
 */
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>A label and an icon for one kind of card.</summary>
public sealed class LuckyRewardData : IValidatedContent
{
    public LuckyRewardType type;
    public string message = "";
    public LuckyIcon icon = new();

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(Enum.IsDefined(type) && type != LuckyRewardType.None, $"'{type}' is not a reward kind");
        check.At(nameof(message)).Require(!string.IsNullOrWhiteSpace(message), "is empty");
        // The nested check extends the path, so a bad colour is reported under icon.
        check.NotNull(icon, nameof(icon)).Validate(check.At(nameof(icon)));
    }
}
