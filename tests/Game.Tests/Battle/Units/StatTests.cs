/*
 * Pins the arithmetic of a stat and of the modifier list it owns: a stat reads as its base scaled
 * by summed percentages, and the list reports changes through an event. The Stat tests add
 * modifiers and read Value, while the others drive the list directly and count ValueModified in a
 * field. xUnit builds a new instance for each test, so list and counter start fresh.
 */
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public class StatTests
{
    /// <summary>
    /// Percentages are summed, not compounded: 100 with +20 and -50 gives 100 - 30 = 70, and 3 with
    /// three times +10 gives 3.9, where compounding would give 3.993. Sums below -100 stop at 0,
    /// and a negative base reads as 0 even without modifiers.
    /// </summary>
    [Theory]
    [InlineData(100f, new float[0], 100f)]
    [InlineData(100f, new[] { 20f, -50f }, 70f)]
    [InlineData(2f, new[] { -150f }, 0f)]
    [InlineData(50f, new[] { -60f, -40f }, 0f)]
    [InlineData(0f, new[] { 300f }, 0f)]
    [InlineData(-5f, new float[0], 0f)]
    [InlineData(3f, new[] { 10f, 10f, 10f }, 3.9f)]
    public void ValueIsBaseScaledByTheSumOfModifiersAndNeverNegative(float baseValue, float[] mods, float expected)
    {
        var stat = new Stat(baseValue);
        foreach (var m in mods) stat.Modifiers.AddModifier(new object(), m, false);
        Assert.Equal(expected, stat.Value, 5);
    }

    [Fact]
    public void ValueWithoutModifiersIsTheBaseExactly()
    {
        var stat = new Stat(0.1f);
        stat.Modifiers.RemoveAllModifiers();
        // Compared without a tolerance: an empty list must give the base back unrounded.
        Assert.Equal(0.1f, stat.Value);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, -100f)] // inf * -100 / 100 + inf is NaN
    public void ValueThatIsNotANumberReadsAsZero(float baseValue, float modifier)
    {
        var stat = new Stat(baseValue);
        // The zero case adds nothing, so the NaN base is read through an empty list.
        if (modifier != 0f) stat.Modifiers.AddModifier(this, modifier, false);
        Assert.Equal(0f, stat.Value);
    }
}

/// <summary>
/// The culture is fixed because ToString is compared with text that holds a decimal point.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public class ValueModifiersTests
{
    private readonly ValueModifiers _mods = new();
    private int _events;

    public ValueModifiersTests() { _mods.ValueModified += () => _events++; }

    [Fact]
    public void OverrideChangesOnlyTheFirstEntryOfTheSourceAndReturnsItsOldValue()
    {
        var source = new object();
        Assert.Equal(0f, _mods.AddModifier(source, 10f, true)); // no entry yet: appended
        _mods.AddModifier(source, 5f, false);                    // second entry of the same source
        Assert.Equal(10f, _mods.AddModifier(source, 30f, true));
        Assert.Equal(new[] { 30f, 5f }, _mods.Modifiers.Select(m => m.value));
        // Two appends and one override each raise the event once; 30 + 5 percent then turns 100
        // into 135.
        Assert.Equal(3, _events);
        Assert.Equal(135f, _mods.GetModifiedValue(100f));
    }

    [Fact]
    public void OverrideWithTheSameValueStillRaisesTheEvent()
    {
        var source = new object();
        _mods.AddModifier(source, 10f, true);
        _mods.AddModifier(source, 10f, true);
        Assert.Equal(2, _events);
        Assert.Single(_mods.Modifiers);
    }

    [Fact]
    public void SourcesAreMatchedByReferenceNotByValue()
    {
        var a = "bonus";
        // Built from characters, this is a separate object with equal text, so a lookup by
        // equality would merge both entries.
        var b = new string("bonus".ToCharArray());
        _mods.AddModifier(a, 10f, true);
        _mods.AddModifier(b, 20f, true);
        Assert.Equal(2, _mods.Modifiers.Count);
        Assert.True(_mods.RemoveModifier(b));
        Assert.Same(a, _mods.Modifiers.Single().source);
    }

    [Fact]
    public void RemoveModifierRemovesEveryEntryOfTheSourceAndReportsNothingWhenAbsent()
    {
        var source = new object();
        var other = new object();
        _mods.AddModifier(source, 10f, false);
        _mods.AddModifier(other, 1f, false);
        _mods.AddModifier(source, 20f, false);
        // Drops the three events of the setup, so the single one counted next covers the removal
        // of both entries.
        _events = 0;
        Assert.True(_mods.RemoveModifier(source));
        Assert.Equal(1, _events);
        Assert.False(_mods.RemoveModifier(source));
        Assert.Equal(1, _events);
        Assert.Equal(101f, _mods.GetModifiedValue(100f));
    }

    [Fact]
    public void RemoveAllModifiersRaisesOnlyWhenThereWasSomethingToRemove()
    {
        _mods.RemoveAllModifiers();
        Assert.Equal(0, _events);
        _mods.AddModifier(this, 1f, false);
        _mods.RemoveAllModifiers();
        Assert.Equal(2, _events);
        Assert.Empty(_mods.Modifiers);
    }

    [Fact]
    public void ToStringListsEntriesInOrder()
    {
        _mods.AddModifier("a", 1.5f, false);
        _mods.AddModifier("b", -2f, false);
        Assert.Equal("a: 1.5\nb: -2", _mods.ToString());
    }
}
