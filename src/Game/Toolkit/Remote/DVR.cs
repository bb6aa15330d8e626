/*
 * Pairs each tunable's key with the default that stands when the local JSON file holds no usable
 * value for it. A property passes both to RemoteConfig, which checks the file's time and length
 * before the lookup, so two reads in a row can differ. Text values come back as unparsed lists.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>The remote keys with their built-in defaults; each read asks the remote configuration again.</summary>
public static class DVR
{
    public const string BountyAttemptByWorldKey = "S_BOUNTY_ATTEMPT_BY_WORLD";
    public const string DmgBonusByAttemptKey = "F_DMG_BONUS_BY_ATTEMPT";
    public const string AtkScalingByWorldKey = "S_ATK_SCALING_BY_WORLD";
    public const string HpScalingByWorldKey = "S_HP_SCALING_BY_WORLD";
    public const string IsRvCooldownKey = "F_IS_RV_COOLDOWN";
    public const string IsTimerCooldownKey = "F_IS_TIMER_COOLDOWN";

    public const string BountyAttemptByWorldDefault = "1250_2500_3750_5000_6250_7500_8750";
    /// <summary>
    /// ABTestParameters repeats this number as its own literal, like both cooldowns, so change them
    /// together; the text defaults are shared.
    /// </summary>
    public const double DmgBonusByAttemptDefault = 0.1;
    public const string AtkScalingByWorldDefault = "0.8_1.6_5.5_20_72_250_620";
    public const string HpScalingByWorldDefault = "1_1.5_5_25_106_375_950";
    public const double IsRvCooldownDefault = 180;
    public const double IsTimerCooldownDefault = 120;

    private static RemoteConfig Remote => RemoteConfig.Current;

    public static string BountyAttemptByWorld => Remote.GetString(BountyAttemptByWorldKey, BountyAttemptByWorldDefault);
    /// <summary>
    /// An override written as "0.2" in quotes is text, so it logs a warning and 0.1 is returned.
    /// </summary>
    public static double DmgBonusByAttempt => Remote.GetDouble(DmgBonusByAttemptKey, DmgBonusByAttemptDefault);
    public static string AtkScalingByWorld => Remote.GetString(AtkScalingByWorldKey, AtkScalingByWorldDefault);
    public static string HpScalingByWorld => Remote.GetString(HpScalingByWorldKey, HpScalingByWorldDefault);
    public static double IsRvCooldown => Remote.GetDouble(IsRvCooldownKey, IsRvCooldownDefault);
    public static double IsTimerCooldown => Remote.GetDouble(IsTimerCooldownKey, IsTimerCooldownDefault);
}
