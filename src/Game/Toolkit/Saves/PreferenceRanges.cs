using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// The range of every number the game keeps as a preference, checked once as the game starts, before
/// anything reads them. A value outside its range is replaced (clamped, or for a yes/no flag set to the
/// side that does no harm), with a warning, and the value as it was is kept as the preference
/// <c>KEY.corrupt</c>. Limits that depend on the content (the timeline's length, a card's last level)
/// come from it.
/// </summary>
public static class PreferenceRanges
{
    /// <summary>The most any counter may hold: well short of the largest number, so counting on cannot wrap.</summary>
    public const int CountCap = 1_000_000_000;

    public const string AsideSuffix = ".corrupt";

    /// <summary>One preference: its key, its lowest and highest value, and for a flag the value a bad one becomes.</summary>
    public readonly record struct Range(string Key, double Min, double Max, bool IsFloat = false, int? Damaged = null);

    private static Range Flag(string key, int damaged) => new(key, 0, 1, Damaged: damaged);
    private static Range Count(string key) => new(key, 0, CountCap);
    private static Range Index(string key, int count) => new(key, 0, Math.Max(0, count - 1));

    /// <summary>Every integer and float preference of the game and its range under <paramref name="content"/>.</summary>
    public static IEnumerable<Range> All(GameContent content)
    {
        // Steps done: a damaged flag reads as done, so nobody is shown the first launch again.
        foreach (var key in new[]
                 {
                     GameManager.TutorialKeyName, "AW_TutSpawn_Shown", "AW_First_Battle_Completed", Tutorials.IntroTutorialManager.SequenceKey,
                     ResourceManager.FirstLaunchDoneKey, UILobbyManager.SpinIntroductionKey,
                 })
            yield return Flag(key, 1);
        // Things owned or waiting: a damaged flag gives nothing.
        foreach (var key in new[]
                 {
                     SaveLevelProgressManager.IsInLevelKey, Publisher.LocalStore.NoAdsSaveKey, RewardManager.RewardMultipliedKey,
                     ResourceShopButton.FullFreeCoinKey, DailyLoginBonus.CanClaimFirstBonusKey, DailyLoginBonus.IsBonusAvailableKey,
                     DailyLoginBonus.ClaimedSecondSessionBonusKey,
                 })
            yield return Flag(key, 0);

        foreach (var key in new[]
                 {
                     WizardStatsInfo.KillCountKey, WizardStatsInfo.SpawnCountKey, Skills.SkillsDamageBonusManager.CurrentAttemptKey,
                     "AW_BattleTimeline_AttempsOnCurrentTimeline", DailyLoginBonus.LoginCountKey, StarterPackShopOfferPanel.LastOfferShownAtLoginCountKey,
                     Progression.CardVariantData.SummonCountKey,
                 })
            yield return Count(key);
        foreach (var mode in new[] { MissionTaskMode.Daily, MissionTaskMode.Weekly, MissionTaskMode.Monthly })
        {
            yield return Count("total_task_count_" + mode);
            yield return Count("mission_task_index_" + mode);
        }

        var timeline = content.Timeline.Timeline.Count;
        yield return Index("AW_BattleTimeline_Index", timeline);
        yield return Index(Progression.TalentsManager.AgeIndexKey, content.Talents.ageUpgrades.Count);
        var trees = content.Tree.timeLineProgressData;
        yield return new Range(Progression.ProgressTreeManager.TimeLineIndexKey, 0, trees.Count);
        var steps = trees.Count == 0 ? 0 : trees.Max(t => t.TotalProgressCount);
        yield return new Range(Progression.ProgressTreeManager.ProgressIndexKey, 0, steps);
        yield return new Range(Progression.ProgressTreeManager.ProgressCountKey, 0, steps);
        // One past the last day: the calendar is done.
        yield return new Range(DailyLoginBonus.CurrentBonusButtonIndexKey, 0, content.DailyBonus.Days.Count);

        var cards = content.Cards;
        // Summoning goes on levelling past the rates' last level, so only the bottom is fixed.
        yield return new Range(Progression.CardVariantData.LevelKey, 1, CountCap);
        foreach (var offer in cards.summonOffers)
            yield return new Range(Progression.SummonOffer.WatchAdCountKeyPrefix + offer.buttonIndex, 0, offer.adCount);
        foreach (var type in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange })
            if (Progression.TalentsManager.LevelKey(type) is { } key && content.Talents.Find(type) is { } unit)
                yield return new Range(key, type == WarriorType.Melee ? 1 : 0, unit.upgrades.Count); // the first unit is owned from the start

        var wheel = content.SpinWheel;
        yield return new Range(UISpinWheel.free_spin_count_key, 0, 1);
        yield return new Range(UISpinWheel.reward_spin_count_key, 0, wheel.maxRewardCounter);
        yield return new Range(UISpinWheel.WonPieceKey, -1, wheel.pieces.Count - 1);
        yield return new Range(ChestBoxShopButton.NormalChestCounterKey, 0, ChestBoxShopButton.ClaimsPerCycle);
        // An unknown order opens by slot, as a missing one does.
        yield return new Range(UiRpgProgressionManager.sortTypeKey, (int)SortType.Level, (int)SortType.Slot, Damaged: (int)SortType.Slot);
        foreach (var ads in content.ShopScreen.adsButtons)
            if (ads.saveDataKey.Length > 0) yield return new Range(ads.saveDataKey, 0, ads.adsLimit);
        foreach (var button in content.ShopScreen.sections.SelectMany(s => s.buttons))
            if (button.saveDataKey.Length > 0) yield return Flag(button.saveDataKey, 0);
        foreach (var tabLock in content.Lobby.Locks)
            yield return Flag(UiBottomNavUnlockManager.KeyPrefix + tabLock.ID, 0);

        const string wizard = "default_wizard";
        yield return new Range(wizard + Wizard.WarriorCountKeySuffix, 0, CountCap);
        yield return new Range(wizard + Wizard.MaxSoulCountKeySuffix, 0, CountCap);
        yield return new Range("DebugTimer", 0, float.MaxValue, IsFloat: true);
    }

    /// <summary>Puts every kept number back inside its range; returns how many were out of it.</summary>
    public static int Apply(IPrefsStore prefs, GameContent content)
    {
        var fixedCount = 0;
        foreach (var r in All(content))
        {
            if (!prefs.HasKey(r.Key)) continue;
            if (r.IsFloat)
            {
                var f = prefs.GetFloat(r.Key);
                if (float.IsFinite(f) && f >= r.Min && f <= r.Max) continue;
                var to = float.IsFinite(f) ? (float)Math.Clamp(f, r.Min, r.Max) : (float)r.Min;
                Replace(prefs, r.Key, f.ToString("R", CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture), () => prefs.SetFloat(r.Key, to));
            }
            else
            {
                var v = prefs.GetInt(r.Key);
                if (v >= r.Min && v <= r.Max) continue;
                var to = r.Damaged ?? (int)Math.Clamp(v, r.Min, r.Max);
                Replace(prefs, r.Key, v.ToString(CultureInfo.InvariantCulture), to.ToString(CultureInfo.InvariantCulture), () => prefs.SetInt(r.Key, to));
            }
            fixedCount++;
        }
        return fixedCount;
    }

    private static void Replace(IPrefsStore prefs, string key, string was, string now, Action set)
    {
        Log.Warning($"The saved preference {key} holds {was}, outside its range; it is read as {now}, and {was} is kept as {key}{AsideSuffix}");
        prefs.SetString(key + AsideSuffix, was);
        set();
    }
}
