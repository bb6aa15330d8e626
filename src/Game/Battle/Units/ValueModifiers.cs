using System.Text;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The percentage modifiers of one stat, in the order they were added. Modifiers add up (never
/// compound) and each can be withdrawn by the source that applied it.
/// </summary>
public sealed class ValueModifiers
{
    // A plain array with a count: the stat read on every physics step touches one object less than a list.
    private ValueModifier[] modifiers = Array.Empty<ValueModifier>();
    private int count;

    /// <summary>Raised after every reported change, even one that stored the same value again.</summary>
    public event Action? ValueModified;

    public IReadOnlyList<ValueModifier> Modifiers => new ArraySegment<ValueModifier>(modifiers, 0, count);

    public int Count => count;

    /// <summary><paramref name="baseValue"/> scaled by the sum of all modifiers; untouched when there are none.</summary>
    public float GetModifiedValue(float baseValue)
    {
        if (count == 0) return baseValue;
        var sum = 0f;
        for (var i = 0; i < count; i++) sum += modifiers[i].value;
        return sum * baseValue / 100f + baseValue;
    }

    /// <summary>
    /// With <paramref name="overrideExisting"/>, replaces the value of the source's first entry and
    /// returns the old value; otherwise (or when the source has none) appends an entry and returns 0.
    /// </summary>
    public float AddModifier(object source, float value, bool overrideExisting)
    {
        var old = 0f;
        var existing = overrideExisting ? Find(source) : null;
        if (existing is not null)
        {
            old = existing.value;
            existing.value = value;
        }
        else
        {
            if (count == modifiers.Length) Array.Resize(ref modifiers, Math.Max(4, count * 2));
            modifiers[count++] = new ValueModifier(source, value);
        }
        ValueModified?.Invoke();
        return old;
    }

    /// <summary>Removes every entry of the source; true (and an event) when there was one.</summary>
    public bool RemoveModifier(object source)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
            if (!ReferenceEquals(modifiers[i].source, source)) modifiers[kept++] = modifiers[i];
        if (kept == count) return false;
        Array.Clear(modifiers, kept, count - kept);
        count = kept;
        ValueModified?.Invoke();
        return true;
    }

    public void RemoveAllModifiers()
    {
        if (count == 0) return;
        Array.Clear(modifiers, 0, count);
        count = 0;
        ValueModified?.Invoke();
    }

    private ValueModifier? Find(object source)
    {
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(modifiers[i].source, source)) return modifiers[i];
        return null;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(modifiers[i]);
        }
        return sb.ToString();
    }
}
