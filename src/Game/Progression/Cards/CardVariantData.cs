using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Toolkit.Brackenfold;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The variants (colours and rates) and the summon level that moves their rates. The level and the count
/// towards the next one are preferences of the host the data is bound to.
/// </summary>
public sealed class CardVariantData
{
    public const string LevelKey = "card_variant_data_level";
    public const string SummonCountKey = "card_variant_data_summon_count";

    public int summonCountIncreasePerLevel = 5;
    public int maxLevel;
    /// <summary>In increasing rarity.</summary>
    public List<VariantColorData> variantColors = new();

    private IPrefsStore? _prefs;
    private GameRandom? _random;

    /// <summary>Reads and writes the level in <paramref name="prefs"/> and draws from <paramref name="random"/>.</summary>
    public void Bind(IPrefsStore prefs, GameRandom random)
    {
        _prefs = prefs;
        _random = random;
        UpdateVariantColorData();
    }

    /// <summary>For tests: the source of the draw's number.</summary>
    [JsonIgnore]
    public GameRandom? DrawRandom { get => _random; set => _random = value; }

    [JsonIgnore]
    public int currentLevel
    {
        get => _prefs?.GetInt(LevelKey, 1) ?? 1;
        set => _prefs?.SetInt(LevelKey, value);
    }

    [JsonIgnore]
    public int SummonCount
    {
        get => _prefs?.GetInt(SummonCountKey, 0) ?? 0;
        set => _prefs?.SetInt(SummonCountKey, value);
    }

    [JsonIgnore]
    public int TargetSummonCount => currentLevel * summonCountIncreasePerLevel;
    [JsonIgnore]
    public bool IsMax => currentLevel >= maxLevel;

    public void Init() => UpdateVariantColorData();

    public void UpdateVariantColorData()
    {
        var level = currentLevel;
        foreach (var v in variantColors)
            v.currentRate = Utility.Map((float)level, 1f, maxLevel, v.rateRange.X, v.rateRange.Y);
    }

    public Color GetColor(CardVariantType type) => variantColors.Find(v => v.variantType == type)?.color ?? Color.White;

    /// <summary>A number from 1 to 99; the rarest variant whose rate is above it (and above 1) wins, else Common.</summary>
    public CardVariantType GetCardVariantType()
    {
        var a = (_random ?? new GameRandom()).Range(1, 100);
        for (var i = variantColors.Count - 1; i >= 0; i--)
        {
            var v = variantColors[i];
            if (v.currentRate > a && v.currentRate > 1f) return v.variantType;
        }
        return CardVariantType.Common;
    }

    public void SummonCountIncrement()
    {
        SummonCount += 1;
        if (SummonCount >= currentLevel * summonCountIncreasePerLevel)
        {
            SummonCount = 0;
            LevelUp();
        }
    }

    public void LevelUp()
    {
        currentLevel += 1;
        UpdateVariantColorData();
    }
}
