using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>An item of a wave chest: a catalogue id and the tier it comes at.</summary>
public class WaveItemReward : IValidatedContent
{
    public string id = "";
    public int tierNo;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(id)).Require(!string.IsNullOrEmpty(id), "must name a catalogue item");
        check.NonNegative(tierNo, nameof(tierNo));
    }
}
