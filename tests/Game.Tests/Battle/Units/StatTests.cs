using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

public class StatTests
{
    [Theory]
    [InlineData(100f, new float[0], 100f)]
    [InlineData(100f, new[] { 20f, -50f }, 70f)]
    [InlineData(2f, new[] { -150f }, 0f)]
    [InlineData(50f, new[] { -60f, -40f }, 0f)]
    [InlineData(0f, new[] { 300f }, 0f)]
    [InlineData(-5f, new float[0], 0f)]
    [InlineData(3f, new[] { 10f, 10f, 10f }, 3.9f)]
    public void Value_is_base_scaled_by_the_sum_of_modifiers_and_never_negative(float baseValue, float[] mods, float expected)
    {
        var stat = new Stat(baseValue);
        foreach (var m in mods) stat.Modifiers.AddModifier(new object(), m, false);
        Assert.Equal(expected, stat.Value, 5);
    }

    [Fact]
    public void Value_without_modifiers_is_the_base_exactly()
    {
        var stat = new Stat(0.1f);
        stat.Modifiers.RemoveAllModifiers();
        Assert.Equal(0.1f, stat.Value);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, -100f)] // inf * -100 / 100 + inf is NaN
    public void Value_that_is_not_a_number_reads_as_zero(float baseValue, float modifier)
    {
        var stat = new Stat(baseValue);
        if (modifier != 0f) stat.Modifiers.AddModifier(this, modifier, false);
        Assert.Equal(0f, stat.Value);
    }
}

public class ValueModifiersTests
{
    private readonly ValueModifiers _mods = new();
    private int _events;

    public ValueModifiersTests() { _mods.ValueModified += () => _events++; }

    [Fact]
    public void Override_changes_only_the_first_entry_of_the_source_and_returns_its_old_value()
    {
        var source = new object();
        Assert.Equal(0f, _mods.AddModifier(source, 10f, true)); // no entry yet: appended
        _mods.AddModifier(source, 5f, false);                    // second entry of the same source
        Assert.Equal(10f, _mods.AddModifier(source, 30f, true));
        Assert.Equal(new[] { 30f, 5f }, _mods.Modifiers.Select(m => m.value));
        Assert.Equal(3, _events);
        Assert.Equal(135f, _mods.GetModifiedValue(100f));
    }

    [Fact]
    public void Override_with_the_same_value_still_raises_the_event()
    {
        var source = new object();
        _mods.AddModifier(source, 10f, true);
        _mods.AddModifier(source, 10f, true);
        Assert.Equal(2, _events);
        Assert.Single(_mods.Modifiers);
    }

    [Fact]
    public void Sources_are_matched_by_reference_not_by_value()
    {
        var a = "bonus";
        var b = new string("bonus".ToCharArray());
        _mods.AddModifier(a, 10f, true);
        _mods.AddModifier(b, 20f, true);
        Assert.Equal(2, _mods.Modifiers.Count);
        Assert.True(_mods.RemoveModifier(b));
        Assert.Same(a, _mods.Modifiers.Single().source);
    }

    [Fact]
    public void RemoveModifier_removes_every_entry_of_the_source_and_reports_nothing_when_absent()
    {
        var source = new object();
        var other = new object();
        _mods.AddModifier(source, 10f, false);
        _mods.AddModifier(other, 1f, false);
        _mods.AddModifier(source, 20f, false);
        _events = 0;
        Assert.True(_mods.RemoveModifier(source));
        Assert.Equal(1, _events);
        Assert.False(_mods.RemoveModifier(source));
        Assert.Equal(1, _events);
        Assert.Equal(101f, _mods.GetModifiedValue(100f));
    }

    [Fact]
    public void RemoveAllModifiers_raises_only_when_there_was_something_to_remove()
    {
        _mods.RemoveAllModifiers();
        Assert.Equal(0, _events);
        _mods.AddModifier(this, 1f, false);
        _mods.RemoveAllModifiers();
        Assert.Equal(2, _events);
        Assert.Empty(_mods.Modifiers);
    }

    [Fact]
    public void ToString_lists_entries_in_order()
    {
        _mods.AddModifier("a", 1.5f, false);
        _mods.AddModifier("b", -2f, false);
        Assert.Equal("a: 1.5\nb: -2", _mods.ToString());
    }
}
