namespace Soulcaller.Engine.Jobs;

/// <summary>
/// A value-type job run once per index, possibly on several threads at once. Execute must write only
/// the entries of its own index in its output arrays and read other indices only from inputs, so a
/// parallel run gives the same result as a sequential one.
/// </summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
