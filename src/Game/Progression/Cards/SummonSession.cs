using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The two free-summon flags of a run: the one-ad offer and the multi-ad offer may each be used once per
/// launch. They belong to the host, so scene reloads keep them and a new host starts them afresh.
/// </summary>
public sealed class SummonSession : IHostSystem
{
    public bool isNewSession = true;
    public bool isNewSession10x = true;

    public static SummonSession Of(GameHost host) => host.System(static _ => new SummonSession());
}
