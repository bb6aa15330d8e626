namespace Soulcaller.Game.Rewards;

/// <summary>One weighted entry: a result and its weight.</summary>
public class WeightedChanceGeneric<T>
{
    public T Result = default!;
    public int WeightedChancePossibilities;

    public WeightedChanceGeneric() { }

    public WeightedChanceGeneric(T result, int weight)
    {
        Result = result;
        WeightedChancePossibilities = weight;
    }
}
