/*
 * Computes an upgrade's value, price and end-reached flag from a level the caller passes in; no
 * level is stored here, and Validate checks the content fields these formulas rely on.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>One upgradable wizard value (army size, soul limit...) with its price curve.</summary>
public sealed class UpgradeData : IValidatedContent
{
    public float BaseValue;
    public float BoostValue;
    public float MinValue;
    public float MaxValue;
    public float PerLevelIncreament;
    public int BaseUpgradeCoinAmount;
    public int CoinIncreamentPercentage;
    public string Prefix = "";
    public bool IsIncreamenting = true;

    public UpgradeDataPost GetDataForCurrentLevel(int lvl)
    {
        var value = Math.Clamp(BaseValue + PerLevelIncreament * lvl, MinValue, MaxValue);
        // The price grows linearly, not compounding, and the cast drops the fraction: level 3 at
        // 50 percent on a base of 25 gives 2.5 * 25 = 62.5, so 62.
        var price = (int)(((lvl * CoinIncreamentPercentage) / 100f + 1f) * BaseUpgradeCoinAmount);
        // The clamp makes value land exactly on its bound, so the flag's comparison holds; a
        // falling upgrade ends at MinValue.
        return new UpgradeDataPost
        {
            Value = value,
            prefix = Prefix,
            Price = price,
            HasReachedMax = IsIncreamenting ? value >= MaxValue : value <= MinValue,
        };
    }

    /// <summary>
    /// Whole steps across the range, with Abs for falling steps: 0 to 10 by -3 gives 3. A zero step
    /// returns 0 instead of dividing by it.
    /// </summary>
    public int MaxPossibleLevel => PerLevelIncreament == 0f ? 0 : Math.Abs((int)((MaxValue - MinValue) / PerLevelIncreament));

    public float MaxPossiblePrice => CoinIncreamentPercentage / 100 == 0
        ? BaseUpgradeCoinAmount
        : Math.Abs((CoinIncreamentPercentage * MaxPossibleLevel / 100 + 1) * (float)BaseUpgradeCoinAmount);

    public void Validate(ContentCheck check)
    {
        // Math.Clamp throws when the minimum exceeds the maximum, so GetDataForCurrentLevel needs
        // this order.
        check.Require(MinValue <= MaxValue, $"MinValue {MinValue} is above MaxValue {MaxValue}");
        check.NonNegative(BaseUpgradeCoinAmount, nameof(BaseUpgradeCoinAmount));
        check.NonNegative(CoinIncreamentPercentage, nameof(CoinIncreamentPercentage));
    }
}
