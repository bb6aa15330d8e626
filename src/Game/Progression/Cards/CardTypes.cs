using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>A card's rarity, saved and configured as its number.</summary>
public enum CardVariantType
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}

public enum UpgradeCardType
{
    None = -1,
    Magnet = 0,
}

/// <summary>The five percent bonuses of a card; only shown, no battle rule reads them.</summary>
public sealed class BoostStats
{
    public float wizardDamage;
    public float wizardHealthRegenerate;
    public float warriorDamage;
    public float warriorHealth;
    public float coinsGained;

    public BoostStats() { }

    /// <summary>The base scaled by <paramref name="factor"/>.</summary>
    public BoostStats(BoostStats b, float factor)
    {
        wizardDamage = b.wizardDamage * factor;
        wizardHealthRegenerate = b.wizardHealthRegenerate * factor;
        warriorDamage = b.warriorDamage * factor;
        warriorHealth = b.warriorHealth * factor;
        coinsGained = b.coinsGained * factor;
    }

    public static BoostStats operator +(BoostStats a, BoostStats b) => new()
    {
        wizardDamage = a.wizardDamage + b.wizardDamage,
        wizardHealthRegenerate = a.wizardHealthRegenerate + b.wizardHealthRegenerate,
        warriorDamage = a.warriorDamage + b.warriorDamage,
        warriorHealth = a.warriorHealth + b.warriorHealth,
        coinsGained = a.coinsGained + b.coinsGained,
    };

    /// <summary>One line per bonus above zero; with <paramref name="upgrade"/>, each line also shows its gain.</summary>
    public string GetString(BoostStats? upgrade)
    {
        var u = upgrade ?? new BoostStats();
        return GetMessage(wizardDamage, u.wizardDamage, "Wizard Damage")
             + GetMessage(wizardHealthRegenerate, u.wizardHealthRegenerate, "Wizard Health")
             + GetMessage(warriorDamage, u.warriorDamage, "All Army Damage")
             + GetMessage(warriorHealth, u.warriorHealth, "All Army Health")
             + GetMessage(coinsGained, u.coinsGained, "Coins Gained");
    }

    public static string GetMessage(float value, float upgradeValue, string label)
    {
        if (value <= 0f) return "";
        var extra = upgradeValue > 0f ? "<color=green>(+" + (upgradeValue - value).ToStringShort() + "%)</color>" : "";
        return "+" + value.ToStringShort() + "% " + extra + " " + label + "\n";
    }
}

/// <summary>A variant's colour and its rate at summon level 1 and at the top level.</summary>
public sealed class VariantColorData
{
    public CardVariantType variantType;
    [JsonConverter(typeof(HexColorJson))] public Color color = Color.White;
    public Vector2 rateRange;
    /// <summary>The rate at the current summon level (worked out, never configured).</summary>
    [JsonIgnore] public float currentRate;
}

/// <summary>How a card of one variant levels: copies per level and bonus factor per level.</summary>
public sealed class VariantInfo
{
    public CardVariantType variantType;
    public int requirementAmount;
    public float increaseAmount;
}

/// <summary>One summon offer: cards per summon, gem cost, rewarded ads that replace the gems.</summary>
public sealed class SummonButtonInfo : IValidatedContent
{
    /// <summary>Keys the offer's saved ad progress.</summary>
    public int buttonIndex;
    public int amount;
    public int cost;
    public int adCount;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(amount)).Require(amount >= 1, "must be at least 1");
        check.At(nameof(cost)).Require(cost >= 0, "must not be negative");
        check.At(nameof(adCount)).Require(adCount >= 1, "must be at least 1");
    }
}
