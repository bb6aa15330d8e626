using Soulcaller.Engine;

namespace Soulcaller.Game.Progression;

/// <summary>The evolve tree's completion, the score of the lobby screens' design events.</summary>
public sealed class ProgressTreeManager
{
    /// <summary>The tree's completion percentage (0 to 100) on the current host; 0 until the tree sets it.</summary>
    public static int CompletePercentage
    {
        get => GameHost.CurrentOrNull?.GetSystem<Completion>()?.Percentage ?? 0;
        set => GameHost.Current.System(static _ => new Completion()).Percentage = value;
    }

    private sealed class Completion : IHostSystem
    {
        public int Percentage;
    }
}
