/*
 * Pins down the toolkit's number and time formatting, list helpers, range mapping and step
 * rounding. Number formatting depends on the current culture, so the constructor, which xUnit runs
 * before each test case, sets the invariant one, and the culture test then overrides it. The
 * random helpers take no generator argument, so their test creates a seeded host to make the
 * results repeatable.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Toolkit.Brackenfold;

namespace Soulcaller.Game.Tests.Toolkit.Other;

public class ExtensionMethodsTests
{
    public ExtensionMethodsTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.99K. There are two decimals below ten units and
    /// one from there on, M is the largest unit, and -5000 is not shortened.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(-5000, "-5000")]
    [InlineData(1000, "1.00K")]
    [InlineData(1999, "1.99K")]
    [InlineData(9999, "9.99K")]
    [InlineData(10000, "10.0K")]
    [InlineData(999999, "999.9K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(10000000, "10.0M")]
    [InlineData(123456789, "123.4M")]
    [InlineData(int.MaxValue, "2,147.4M")]
    public void ShortIntTruncates(int value, string expected) => Assert.Equal(expected, value.ToStringShort());

    /// <summary>
    /// Floats are rounded, and the unit is picked before that: 999999 stays in K and becomes
    /// 1000.0K.
    /// </summary>
    [Theory]
    [InlineData(1999f, "2.00K")]
    [InlineData(12.5f, "12.5")]
    [InlineData(999999f, "1000.0K")]
    [InlineData(1250000f, "1.25M")]
    public void ShortFloatRounds(float value, string expected) => Assert.Equal(expected, value.ToStringShort());

    [Fact]
    public void ShortFormatFollowsTheCurrentCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,99K", 1999.ToStringShort());
        Assert.Equal("2.147,4M", int.MaxValue.ToStringShort());
    }

    /// <summary>
    /// At most two units are shown: 3725 s is 1 h 2 min 5 s and loses the seconds. 90000 s is a day
    /// and an hour, of which just the hour is left.
    /// </summary>
    [Theory]
    [InlineData("3725", "1H 2M")]
    [InlineData("3900", "1H 5M")]
    [InlineData("125", "2M 5S")]
    [InlineData("59", "59S")]
    [InlineData("90000", "1H")]
    [InlineData("0", "")]
    [InlineData("-30", "")]
    [InlineData("soon", "")]
    [InlineData("", "")]
    public void SecondsToTimeStringDropsDaysAndToleratesText(string seconds, string expected) =>
        Assert.Equal(expected, ExtensionMethods.SecondsToTimeString(seconds));

    [Theory]
    [InlineData("3600", "1 HOUR")]
    [InlineData("7300", "2 HOURS")]
    [InlineData("59", "")]
    [InlineData("x", "")]
    public void SecondsToHourString(string seconds, string expected) =>
        Assert.Equal(expected, ExtensionMethods.SecondsToHourString(seconds));

    [Fact]
    public void ShuffleAndRandomPicks()
    {
        var host = new GameHost(new HostOptions { Seed = 4 });
        var one = new List<int> { 7 };
        var before = host.Random.Range(0, 1000);
        // The same seed replays the same numbers, so the later draw matches the first one if the
        // one-element shuffle used none.
        host.Random.Reseed(4);
        one.Shuffle();
        Assert.Equal(new[] { 7 }, one);
        Assert.Equal(before, host.Random.Range(0, 1000)); // nothing was drawn

        var many = Enumerable.Range(0, 20).ToList();
        many.Shuffle();
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), many);

        // An empty list yields the element type's default value.
        Assert.Equal(0, new List<int>().GetRandom());
        Assert.Equal(AdType.NONE, new List<AdType>().GetRandom());
        Assert.Contains(new List<int> { 3, 4 }.GetRandom(), new[] { 3, 4 });
    }

    [Fact]
    public void MapClampsAndRounding()
    {
        Assert.Equal(150f, Utility.Map(5f, 0f, 10f, 100f, 200f));
        Assert.Equal(100f, Utility.Map(-1f, 0f, 10f, 100f, 200f));
        Assert.Equal(200f, Utility.Map(11f, 0f, 10f, 100f, 200f));
        // With int ranges the result is cut: 0.5 / 3 * 10 is about 1.67 and gives 1.
        Assert.Equal(1, Utility.Map(0.5f, 0, 3, 0, 10));

        Assert.Equal(15, BKFExtension.RoundMin(17, 5));
        Assert.Equal(20, BKFExtension.RoundMax(17, 5));
        Assert.Equal(15, BKFExtension.RoundMax(15, 5));
        // A negative value and a step of 0 come back unchanged.
        Assert.Equal(-3, BKFExtension.RoundMin(-3, 5));
        Assert.Equal(8, BKFExtension.RoundMax(8, 0));
    }
}
