using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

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
