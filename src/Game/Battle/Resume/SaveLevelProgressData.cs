using System.Text.Json;
using System.Text.Json.Serialization;
using Soulcaller.Game.Progression;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A running battle as it is left: its JSON members are these fields, in this order, enums as numbers.
/// <see cref="battleIndex"/> and <see cref="missionProgress"/> came last and later; a record without the
/// first was fought in the frontier battle, one without the second restores no mission counts.
/// </summary>
public sealed class SaveLevelProgressData
{
    public int waveIndex;
    public int invasionWaveInfoIndexOnCurrentList;
    public int coins;
    public int playerUnitsAmount;
    public Dictionary<string, int> skillsLevels = new();
    public float experienceAmount;
    public float wizardHpPercent;
    public GameProgressTracker.ProgressInfo? progressInfo;
    public int? battleIndex;
    /// <summary>What the battle had counted toward the missions when it was left, by task type name.</summary>
    public Dictionary<string, int>? missionProgress;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.Strict,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The record of <paramref name="json"/>; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static SaveLevelProgressData FromJson(string json) =>
        JsonSerializer.Deserialize<SaveLevelProgressData>(json, Options) ?? throw new JsonException("the record is null");
}
