namespace Soulcaller.Game.Publisher;

/// <summary>
/// What an ad is for, in the player's words, by the placement that asks for it: the stand-in shows these
/// instead of the placement ids (which stay in the log).
/// </summary>
public static class AdPurposes
{
    private static readonly Dictionary<string, string> ByPlacement = new(StringComparer.Ordinal)
    {
        ["extra_souls"] = "Extra souls for your army",
        ["rv_pre_level_skill"] = "Start the battle with a stronger skill",
        ["rv_refresh_skill"] = "New skill cards to choose from",
        ["multiply_reward"] = "Double the battle's rewards",
        ["end_of_level_is"] = "Between battles",
        ["revive_wizard"] = "Revive the wizard",
        ["lobby reward panel rv multiply"] = "Double your rewards",
        ["lobby_chest_box_reward_multiply"] = "Double the chest's rewards",
        ["daily_bonus_claim_2x"] = "Double the daily bonus",
        ["ad_break_gameplay"] = "A break in the battle",
        ["lucky_choice_all_reward"] = "Take every reward",
        ["HomeWheel_OnMoreSpin"] = "One more spin of the wheel",
        ["HomeWheel_MultiplyReward"] = "Double the wheel's prize",
        ["afk_income_x2"] = "Double the income you earned away",
        ["rv_freeze_enemies"] = "Freeze every enemy",
        ["rv_units_booster"] = "Enrage your army",
        ["rv_souls_magnet"] = "Pull in every soul",
    };

    // Placements made of a prefix and a key.
    private static readonly (string Prefix, string Words)[] ByPrefix =
    {
        ("unit_spawn_rv_timer_", "Free warriors for your army"),
        ("shop_ads", "A free shop reward"),
    };

    /// <summary>The purpose of <paramref name="placement"/>; an unknown one reads as its words, without the ad-type tags.</summary>
    public static string Describe(string? placement)
    {
        if (string.IsNullOrWhiteSpace(placement)) return "";
        if (ByPlacement.TryGetValue(placement, out var words)) return words;
        foreach (var (prefix, text) in ByPrefix)
            if (placement.StartsWith(prefix, StringComparison.Ordinal)) return text;
        var parts = placement.Split(new[] { '_', ' ', '-' }, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => p is not ("rv" or "is" or "RV" or "IS")).ToArray();
        if (parts.Length == 0) return "";
        var sentence = string.Join(" ", parts).ToLowerInvariant();
        return char.ToUpperInvariant(sentence[0]) + sentence[1..];
    }
}
