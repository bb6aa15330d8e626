/*
 * Checks how an upgrade's value and coin price follow from its level, with the value clamped and
 * the price not.
 */
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public class UpgradeDataTests
{
    [Theory]
    // level, increasing, value, price, maxed
    [InlineData(0, true, 10f, 100, false)]
    [InlineData(3, true, 16f, 130, false)]
    [InlineData(5, true, 20f, 150, true)]
    [InlineData(9, true, 20f, 190, true)]
    [InlineData(9, false, 0f, 190, true)]
    public void LevelsClampTheValueWhileThePriceKeepsGrowing(int level, bool increasing, float value, int price, bool maxed)
    {
        // Level 3 gives 10 + 3 x 2 = 16; level 9 would give 28 and is held at 20, or 20 - 36 = -16
        // held at 0 when falling.
        var data = new UpgradeData
        {
            BaseValue = increasing ? 10 : 20, MinValue = 0, MaxValue = 20,
            PerLevelIncreament = increasing ? 2 : -4,
            BaseUpgradeCoinAmount = 100, CoinIncreamentPercentage = 10, IsIncreamenting = increasing,
        };
        var post = data.GetDataForCurrentLevel(level);
        Assert.Equal((value, price, maxed), (post.Value, post.Price, post.HasReachedMax));
    }
}
