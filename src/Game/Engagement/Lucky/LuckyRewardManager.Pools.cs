/*
 * Draws the cards for one wheel spin or one choice and fixes what the wheel will pay before it
 * moves. Setup snapshots the battle number, the wizard's health and the age data, then builds
 * allInfos from them; for a wheel it goes on to pick the winners. Winners are held twice, as pool
 * positions in rewardIndex for the screen and as copies in rewardInfos for the pay-out, so the two
 * lists must stay in step. The pool builders and entry methods read the snapshot, so they give
 * current results only after Setup has taken it.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>The pools of the two wheels and of the choice, the winners and what a card is worth.</summary>
public sealed partial class LuckyRewardManager
{
    /// <summary>Skill entries asked for by both wheels.</summary>
    public const int WheelSkillEntries = 6;
    /// <summary>
    /// One premium card is made for each amount, so a premium pool holds three gem cards.
    /// </summary>
    public const int PremiumGemsLow = 10, PremiumGemsMid = 20, PremiumGemsHigh = 30;
    /// <summary>The choice's coins ignore the wheel's bounds and the world multiplier.</summary>
    public const int ChoiceCoinMin = 180, ChoiceCoinMax = 220;
    /// <summary>
    /// Rolled only while health is not low; a low wizard gets the health option in that place
    /// instead.
    /// </summary>
    public const float ChoiceCoinChance = 0.6f;
    /// <summary>
    /// Used twice: the choice pays health only below this level, and pays at most this much. At 85
    /// health it pays 15; at 5 health the missing 95 is cut to 90.
    /// </summary>
    public const float ChoiceHealthCeiling = 90f;

    /// <summary>
    /// The order matters: the pools read battleIndex, wizardHealth and timelineAgeData, and the
    /// winners are positions in the finished pool. The lists are replaced rather than emptied, so a
    /// list handed out by an earlier setup keeps its contents.
    /// </summary>
    public void Setup(LuckyType type, bool isPremiumLuckyWheel)
    {
        isSpingStart = true;
        allInfos = new List<LuckyRewardInfo>();
        rewardInfos = new List<LuckyRewardInfo>();
        rewardIndex = new List<int>();
        var game = GM;
        var timeline = game is not null ? game.Timeline : null;
        // Counted from 0, which is why the coin formulas multiply by battleIndex + 1; the first
        // battle would otherwise pay nothing.
        battleIndex = Alive(timeline) ? timeline!.CurrentBattleTimelineIndex_Public : 0;
        // Without a living wizard full health is assumed, which under the default threshold of 80
        // keeps health off the wheel and out of the choice.
        wizardHealth = Wizard()?.Hp_current ?? 100f;
        // With no timeline data this stays null, and unit cards are then built without an icon.
        timelineAgeData = Alive(timeline) && timeline!.AllTimelineData.Count > 0 ? timeline.GetCurrentWizardTimelineData() : null;
        if (type == LuckyType.Choice)
        {
            // A choice has no winners to fix: rewardIndex stays empty and the claim takes the
            // picked option straight from allInfos.
            allInfos = GetLuckyChoiceAllInfos();
            return;
        }
        if (isPremiumLuckyWheel)
        {
            allInfos = GetPremiumLuckyWheelAllInfos();
            UpdatePremiumLuckyWheelRewardIndex();
        }
        else
        {
            allInfos = GetLuckyWheelAllInfos();
            UpdateLuckyWheelRewardIndex();
        }
    }

    /// <summary>
    /// The bound is inclusive: with the default threshold, exactly 80 counts as low and 80.5 does
    /// not.
    /// </summary>
    private bool HealthIsLow => wizardHealth <= wizardPercentageHealthAmountToGetHealthRewards;

    /// <summary>The wheel's size, which the coins fill up to (the premium screen carries as many cards).</summary>
    private int WheelCardCount => luckyWheelMenu?.cards.Count ?? 0;

    // ---- pools ------------------------------------------------------------------------------

    public List<LuckyRewardInfo> GetLuckyWheelAllInfos() => WheelPool(premium: false);

    public List<LuckyRewardInfo> GetPremiumLuckyWheelAllInfos() => WheelPool(premium: true);

    /// <summary>
    /// Unit and skill cards come first, then gems or health, and coins fill whatever room is left.
    /// With the defaults that is 12 cards plus 3 gem or health cards. A pool already at or above
    /// the wheel's size gets no coins and is not trimmed.
    /// </summary>
    private List<LuckyRewardInfo> WheelPool(bool premium)
    {
        var pool = new List<LuckyRewardInfo>();
        var warriors = GetWarriorRewardInfos(true);
        if (warriors.Count > 0)
            for (var i = 0; i < numberOfRewardsGivingUnits; i++)
            {
                // The same entry can be drawn for several cards, so the scaling is done on a copy;
                // otherwise a second draw would scale an already scaled count.
                var card = new LuckyRewardInfo(warriors[Rng.Range(0, warriors.Count)]);
                // For example, 20 warriors drawn at factor 0.6 become 12 on the first wheel and 24
                // on the premium one.
                card.value = RoundEven(card.value * Rng.Range(0.6f, 1.2f) * (premium ? 2f : 1f));
                pool.Add(card);
            }
        var skills = GetSkillLuckyRewardInfos(WheelSkillEntries);
        // The entry list holds six skills or none. The first six cards take them in order, and
        // only a higher card count draws repeats.
        if (skills.Count > 0)
            for (var i = 0; i < numberOfRewardsGivingSkills; i++)
                pool.Add(i < skills.Count ? skills[i] : skills[Rng.Range(0, skills.Count)]);
        if (premium)
        {
            foreach (var gems in new[] { PremiumGemsLow, PremiumGemsMid, PremiumGemsHigh }) pool.Add(Labelled(LuckyRewardType.Gems, gems));
        }
        else if (HealthIsLow)
        {
            // Both bounds are cut to the missing health, so a card does not offer more than the
            // wizard can use. At 70 health the room is 30 and the draw runs from 20 to 30 instead
            // of 20 to 50; the cast drops the fraction.
            var room = 100f - wizardHealth;
            for (var i = 0; i < 3; i++)
                pool.Add(Labelled(LuckyRewardType.Health, (int)Rng.Range(Math.Min(minHealthReward, room), Math.Min(maxHealthReward, room))));
        }
        while (pool.Count < WheelCardCount)
        {
            // In the third battle battleIndex is 2, so a draw of 200 at multiplier 1 gives 600
            // coins, and the premium card doubles that to 1200.
            var coins = RoundEven(goldRewardAmountMultiplierByWorld * (battleIndex + 1) * Rng.Range(minGoldRewardAmount, maxGoldRewardAmount));
            var card = Labelled(LuckyRewardType.Coins, premium ? 2 * coins : coins);
            if (premium) card.icon = pouchIcon;
            pool.Add(card);
        }
        // Must come before the winners are picked, because they are stored as positions in this
        // list.
        pool.Shuffle(Rng);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Items on train wheel: {0}", pool.Count));
        return pool;
    }

    /// <summary>Three options: health when low, else coins six times in ten; then the unit types; then coins again.</summary>
    public List<LuckyRewardInfo> GetLuckyChoiceAllInfos()
    {
        var options = new List<LuckyRewardInfo>();
        // The health list can be empty when the threshold is set above 90, since the choice offers
        // no health from 90 up. The option is then simply left to the steps below.
        List<LuckyRewardInfo> first = HealthIsLow ? GetOtherLuckyRewardInfos(LuckyRewardType.Health)
            : Rng.Value < ChoiceCoinChance ? GetOtherLuckyRewardInfos(LuckyRewardType.Coins) : new();
        if (first.Count > 0) options.Add(first[0]);
        if (options.Count < MaxLuckChoiceRewardCount)
        {
            var warriors = GetWarriorRewardInfos(false);
            // Shuffled so that, with more unlocked types than free places, the ones offered vary.
            warriors.Shuffle(Rng);
            foreach (var w in warriors)
            {
                if (options.Count >= MaxLuckChoiceRewardCount) break;
                options.Add(w);
            }
        }
        if (options.Count < MaxLuckChoiceRewardCount)
        {
            // One draw serves all the remaining places, so padded options show the same amount.
            // With one unlocked type and no first option, the result is one unit option and two
            // equal coin options.
            var coins = GetOtherLuckyRewardInfos(LuckyRewardType.Coins)[0];
            while (options.Count < MaxLuckChoiceRewardCount) options.Add(coins);
        }
        options.Shuffle(Rng);
        return options;
    }

    // ---- entries ----------------------------------------------------------------------------

    /// <summary>One entry per unlocked unit type, in the talents' order.</summary>
    public List<LuckyRewardInfo> GetWarriorRewardInfos(bool isLuckyWheel)
    {
        var entries = new List<LuckyRewardInfo>();
        // Without a talents manager only index 0 counts as unlocked, so the wheel and the choice
        // still have a unit to offer.
        var unlocked = Progression.TalentsManager.Instance?.UnlockedPlayerUnitIndices ?? new List<int> { 0 };
        foreach (var index in unlocked)
        {
            var type = (WarriorType)index;
            entries.Add(new LuckyRewardInfo
            {
                type = LuckyRewardType.Warriors, warriorType = type, value = GetValue(type, isLuckyWheel), icon = GetWarriorIcon(type),
                message = type switch
                {
                    WarriorType.Melee => "Warriors",
                    WarriorType.LongRange => "Archers",
                    WarriorType.MidRange => "Pikemen",
                    _ => GetLuckyWheelData(LuckyRewardType.Warriors)?.message ?? "",
                },
            });
        }
        return entries;
    }

    /// <summary>Exactly <paramref name="amountToGet"/> skill entries from the active skills that can still level, or none.</summary>
    public List<LuckyRewardInfo> GetSkillLuckyRewardInfos(int amountToGet)
    {
        var entries = new List<LuckyRewardInfo>();
        var skills = GM?.SkillsManager;
        if (!Alive(skills) || amountToGet <= 0) return entries;
        var candidates = skills!.GetListOfAllActiveSkills();
        // Runs backwards so that removing an entry does not shift the ones still to be checked.
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var skill = candidates[i];
            // The evolution level waits until enough picks were made.
            if (skill.IsActiveAndOnMaxLevel() || skill.IsOnLevelToUpgradeToEvo() && skills.Config.MinUpgradesCountToUpgradeToEvo > skills.SkillUpgradesSelected)
                candidates.RemoveAt(i);
        }
        if (candidates.Count == 0) return entries;
        for (var i = 0; i < amountToGet; i++)
        {
            // Each candidate is used once before any repeats: four candidates and six entries give
            // those four plus two random repeats.
            var skill = i < candidates.Count ? candidates[i] : candidates[Rng.Range(0, candidates.Count)];
            entries.Add(new LuckyRewardInfo
            {
                type = LuckyRewardType.Skills, value = 1, icon = LuckyLooks.SkillIcon(skill), message = skill.SkillName, SkillData = skill,
            });
        }
        return entries;
    }

    /// <summary>The choice's coins (180 to 219 per battle) or health (what is missing, at most 90); None gives both.</summary>
    public List<LuckyRewardInfo> GetOtherLuckyRewardInfos(LuckyRewardType type)
    {
        var entries = new List<LuckyRewardInfo>();
        switch (type)
        {
            case LuckyRewardType.Coins:
                entries.Add(Labelled(LuckyRewardType.Coins, Rng.Range(ChoiceCoinMin, ChoiceCoinMax) * (battleIndex + 1)));
                break;
            case LuckyRewardType.Health:
                var health = GetValue(LuckyRewardType.Health);
                if (health != 0) entries.Add(Labelled(LuckyRewardType.Health, Math.Clamp(health, 0, (int)ChoiceHealthCeiling)));
                break;
            // Coins come first, and health follows only when the wizard misses enough, so the list
            // has one or two entries.
            case LuckyRewardType.None:
                entries.AddRange(GetOtherLuckyRewardInfos(LuckyRewardType.Coins));
                entries.AddRange(GetOtherLuckyRewardInfos(LuckyRewardType.Health));
                break;
        }
        return entries;
    }

    /// <summary>A unit card's count: by type, the flag changes nothing.</summary>
    public int GetValue(WarriorType type, bool isLuckyWheel) => type switch
    {
        WarriorType.Melee => Rng.Range(minNumberOfWarriors, maxNumberOfWarriors),
        WarriorType.LongRange => Rng.Range(minNumberOfArchers, maxNumberOfArchers),
        WarriorType.MidRange => Rng.Range(minNumberOfPikemen, maxNumberOfPikemen),
        _ => Rng.Range(10, 15),
    };

    /// <summary>The choice's health: what the wizard misses, when it misses more than a tenth.</summary>
    public int GetValue(LuckyRewardType type) =>
        type == LuckyRewardType.Health && wizardHealth < ChoiceHealthCeiling ? RoundEven(100f - wizardHealth) : 0;

    /// <summary>The icon of the wizard's age's unit record of that type, none without one.</summary>
    public RewardIcon? GetWarriorIcon(WarriorType type)
    {
        // The first matching record wins, and its icon belongs to the age read in Setup.
        var record = timelineAgeData?.PlayerUnitData.Find(u => u.WarriorType == type);
        return record is null ? null : LuckyLooks.UnitIcon(record);
    }

    public LuckyRewardData? GetLuckyWheelData(LuckyRewardType type) => luckyWheelData.Find(r => r.type == type);

    private LuckyRewardInfo Labelled(LuckyRewardType type, int value)
    {
        // A kind without a row in the content still gives a usable card, with no icon and an empty
        // message.
        var row = GetLuckyWheelData(type);
        return new LuckyRewardInfo { type = type, value = value, icon = row?.icon.ToIcon(), message = row?.message ?? "" };
    }

    // ---- winners ----------------------------------------------------------------------------

    /// <summary>The pool indices of one kind, shuffled.</summary>
    public List<int> GetLuckyWheelRewardIndex(LuckyRewardType type)
    {
        var indices = new List<int>();
        for (var i = 0; i < allInfos.Count; i++)
            if (allInfos[i].type == type) indices.Add(i);
        indices.Shuffle(Rng);
        return indices;
    }

    public void AddLuckyWheelRewardIndex(int index)
    {
        // Refusing repeats and a fourth winner here keeps the limits for every caller, and both
        // lists grow together or not at all.
        if (rewardIndex.Contains(index) || rewardIndex.Count >= MaxLuckyWheelRewardCount) return;
        rewardIndex.Add(index);
        rewardInfos.Add(new LuckyRewardInfo(allInfos[index]));
    }

    /// <summary>Health first when the wizard is low, then a skill when one is offered, then warriors or coins.</summary>
    public void UpdateLuckyWheelRewardIndex()
    {
        rewardIndex.Clear();
        rewardInfos.Clear();
        AddRandomOf(LuckyRewardType.Health);
        AddRandomOf(LuckyRewardType.Skills);
        FillFromWarriorsAndCoins();
    }

    /// <summary>Gems first (always on the wheel), then a skill when one is offered, then warriors or coins.</summary>
    public void UpdatePremiumLuckyWheelRewardIndex()
    {
        rewardIndex.Clear();
        rewardInfos.Clear();
        AddRandomOf(LuckyRewardType.Gems);
        AddRandomOf(LuckyRewardType.Skills);
        FillFromWarriorsAndCoins();
    }

    /// <summary>
    /// Adds nothing when the pool has no card of that kind, which leaves the place to the warriors
    /// and coins. At full health with a skill on offer, the first wheel wins one skill and two of
    /// those.
    /// </summary>
    private void AddRandomOf(LuckyRewardType type)
    {
        var indices = GetLuckyWheelRewardIndex(type);
        if (indices.Count > 0) AddLuckyWheelRewardIndex(indices[Rng.Range(0, indices.Count)]);
    }

    // One pass: a pool without enough warriors and coins simply wins fewer cards.
    private void FillFromWarriorsAndCoins()
    {
        if (rewardIndex.Count >= MaxLuckyWheelRewardCount) return;
        var rest = GetLuckyWheelRewardIndex(LuckyRewardType.Warriors);
        rest.AddRange(GetLuckyWheelRewardIndex(LuckyRewardType.Coins));
        // Mixing both kinds makes the odds follow the card counts: with six unit cards and two
        // coin cards, the first place is three times as likely to go to units.
        rest.Shuffle(Rng);
        foreach (var index in rest)
        {
            if (rewardIndex.Count >= MaxLuckyWheelRewardCount) break;
            AddLuckyWheelRewardIndex(index);
        }
    }

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 and 13.5 becomes 14.
    /// </summary>
    private static int RoundEven(float value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
