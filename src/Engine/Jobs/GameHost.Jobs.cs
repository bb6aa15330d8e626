using Soulcaller.Engine.Jobs;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The job runner of this host (its workers are shared by all hosts).</summary>
    public JobSystem Jobs => System(h => new JobSystem(h));
}
