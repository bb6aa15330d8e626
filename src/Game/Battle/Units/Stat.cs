namespace Soulcaller.Game.Battle;

/// <summary>
/// A character's numeric quantity: a base scaled by percentage modifiers, recomputed at every read
/// and never below 0. Effects change a unit only through modifiers so each can be withdrawn alone.
/// </summary>
public sealed class Stat
{
    private ValueModifiers? modifiers;
    private float baseValue;

    public Stat(float baseValue = 0f) { this.baseValue = baseValue; }

    public float BaseValue
    {
        get => baseValue;
        set
        {
            baseValue = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Raised after the base is set or a modifier is added, replaced or removed.</summary>
    public event Action? Changed;

    public ValueModifiers Modifiers => modifiers ??= NewModifiers();

    private ValueModifiers NewModifiers()
    {
        var m = new ValueModifiers();
        m.ValueModified += () => Changed?.Invoke();
        return m;
    }

    /// <summary>Never negative; a result that is not a number (NaN slips through a plain max) reads as 0.</summary>
    public float Value
    {
        get
        {
            var v = modifiers is null ? BaseValue : modifiers.GetModifiedValue(BaseValue);
            return v > 0f ? v : 0f;
        }
    }

    public override string ToString() => $"{Value} (base {BaseValue})";
}
