/*
 * Holds the strip's settings, which size the layout and colour the slots, and checks the two
 * numbers when validated.
 */
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Rewards;

/// <summary>The lobby strip's slot count, slot width and the widgets' three background colours.</summary>
public class WaveChestStripConfig : IValidatedContent
{
    public int slots = 12;
    public float slotSize = 116f;
    [JsonConverter(typeof(HexColorJson))] public Color colorLocked;
    [JsonConverter(typeof(HexColorJson))] public Color colorReady;
    [JsonConverter(typeof(HexColorJson))] public Color colorCollected;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(slots)).Require(slots > WaveRewardData.ChestsPerBattle, $"must be more than {WaveRewardData.ChestsPerBattle}");
        // A width of 0 would leave the manager no distance to scroll, so its step would come out
        // as 0.
        check.At(nameof(slotSize)).Require(slotSize > 0f, "must be above 0");
    }
}
