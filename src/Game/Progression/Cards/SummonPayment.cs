using Soulcaller.Engine.Storage;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>How an offer is paid right now.</summary>
public enum SummonPayment
{
    /// <summary>Free while the summon tutorial step is pending (offers of one card).</summary>
    Tutorial,
    Gems,
    /// <summary>Rewarded ads instead of gems, while the offer's per-run flag holds.</summary>
    Ads,
    /// <summary>Gems short and the run's free summon used.</summary>
    Disabled,
}
