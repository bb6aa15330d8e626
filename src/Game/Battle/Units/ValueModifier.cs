namespace Soulcaller.Game.Battle;

/// <summary>One percentage modifier of a stat, owned by the object that applied it.</summary>
public sealed class ValueModifier
{
    /// <summary>The object that applied the modifier; matched by reference only.</summary>
    public object source;
    /// <summary>Percent: 20 means +20 %, -50 means -50 %.</summary>
    public float value;

    public ValueModifier(object source, float value)
    {
        this.source = source;
        this.value = value;
    }

    public override string ToString() => string.Format("{0}: {1}", source, value);
}
