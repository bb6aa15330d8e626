/*
 * Holds a card's percent bonuses, scales and adds them, and turns them into rich text for display.
 * The scaling constructor and the + operator both build a new object and leave their inputs
 * unchanged, so totals can be summed from shared values. GetString passes each bonus to GetMessage
 * and joins the lines.
 */
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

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
        // A missing upgrade becomes an all-zero one, which makes GetMessage leave out the green
        // part. Each line ends with a newline, the last included, and the result is empty when no
        // bonus is above zero.
        var u = upgrade ?? new BoostStats();
        return GetMessage(wizardDamage, u.wizardDamage, "Wizard Damage")
             + GetMessage(wizardHealthRegenerate, u.wizardHealthRegenerate, "Wizard Health")
             + GetMessage(warriorDamage, u.warriorDamage, "All Army Damage")
             + GetMessage(warriorHealth, u.warriorHealth, "All Army Health")
             + GetMessage(coinsGained, u.coinsGained, "Coins Gained");
    }

    /// <summary>
    /// upgradeValue is the new total, not the increase: 5 with an upgradeValue of 8 shows +5% and a
    /// green (+3%). A value of zero or less gives no line, whatever the upgrade holds.
    /// </summary>
    public static string GetMessage(float value, float upgradeValue, string label)
    {
        if (value <= 0f) return "";
        var extra = upgradeValue > 0f ? "<color=green>(+" + (upgradeValue - value).ToStringShort() + "%)</color>" : "";
        return "+" + value.ToStringShort() + "% " + extra + " " + label + "\n";
    }
}
