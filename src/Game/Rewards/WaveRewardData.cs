/*
 * Holds the chest of rewards for each wave of each battle and answers lookups by battle and wave
 * index. Load reads the records, and Validate checks that the list has the right shape on its own.
 * CheckReferences then compares it with the timeline and the equipment catalogue and also fills
 * each chest's equipmentDataRewards, so those lists are ready only after it has run. GenerateAll
 * is the authoring path: it replaces the whole list in memory with computed coin and gem chests
 * and writes no file.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// content/rewards/wave_rewards.json: four chests per battle of the timeline, in timeline order, and the
/// strip's settings. Entry 4a + w of the flattened list is battle a, wave w.
/// </summary>
public sealed class WaveRewardData : IValidatedContent
{
    public const string FileName = "rewards/wave_rewards.json";
    public const int ChestsPerBattle = 4;

    public List<AgeWaveReward> _ageWaveRewards = new();
    /// <summary>
    /// Step sizes for GenerateWaveReward. GetWaveReward hands out the amounts stored in the chests,
    /// so a change here shows only after the chests are generated again.
    /// </summary>
    public int rewardCoin = 200;
    public int rewardGems = 2;
    public WaveChestStripConfig strip = new();

    public static WaveRewardData Load() => ContentLoader.Load<WaveRewardData>(FileName);

    public void Validate(ContentCheck check)
    {
        check.Each(_ageWaveRewards, nameof(_ageWaveRewards), allowEmpty: false);
        check.NotNull(strip, nameof(strip));
        strip.Validate(check.At(nameof(strip)));
        for (var a = 0; a < _ageWaveRewards.Count; a++)
        {
            var chests = _ageWaveRewards[a].WaveRewards;
            var at = check.At(nameof(_ageWaveRewards), a);
            at.At(nameof(AgeWaveReward.WaveRewards)).Require(chests.Count == ChestsPerBattle, $"has {chests.Count} chests; every battle has exactly {ChestsPerBattle}");
            // Each chest carries its own indices, and they must agree with its position, because
            // GetWaveReward finds a chest by position alone. A chest marked battle 1 wave 2 is
            // accepted only at index 2 of the second battle record.
            for (var w = 0; w < chests.Count; w++)
                at.At(nameof(AgeWaveReward.WaveRewards), w).Require(chests[w].AgeIndex == a && chests[w].WaveIndex == w,
                    $"is battle {chests[w].AgeIndex} wave {chests[w].WaveIndex} but stands at battle {a} wave {w}");
        }
    }

    /// <summary>One battle record per battle of the timeline, and every item named is in the catalogue.</summary>
    public void CheckReferences(int battles, RpgProgressionBaseData catalogue)
    {
        var check = new ContentCheck(FileName);
        // Counts must match exactly: a missing battle would have no chests, and a surplus one
        // would have no timeline record.
        check.At(nameof(_ageWaveRewards)).Require(_ageWaveRewards.Count == battles,
            $"lists {_ageWaveRewards.Count} battles but the timeline has {battles}");
        for (var a = 0; a < _ageWaveRewards.Count; a++)
            for (var w = 0; w < _ageWaveRewards[a].WaveRewards.Count; w++)
            {
                var reward = _ageWaveRewards[a].WaveRewards[w];
                var at = check.At(nameof(_ageWaveRewards), a).At(nameof(AgeWaveReward.WaveRewards), w);
                // A fresh list on each run, so checking the same records again replaces the
                // resolved items instead of adding them twice.
                reward.equipmentDataRewards = new List<RewardRpgSubEquipmentData>(reward.equipment.Count);
                for (var i = 0; i < reward.equipment.Count; i++)
                {
                    var item = reward.equipment[i];
                    // Searches the sub-items of all equipment groups as one sequence; if an id
                    // occurs twice, the first one in catalogue order is taken.
                    var kind = catalogue.equipmentDatas.SelectMany(s => s.subEquipmentDatas).FirstOrDefault(k => k.id == item.id);
                    at.At(nameof(WaveReward.equipment), i).Require(kind is not null, $"names item '{item.id}', which {RpgProgressionBaseData.FileName} does not define");
                    // The tier number is used directly as an index into tierColors, so with five
                    // colours the highest tier allowed is 4. This check has to stand before the
                    // indexing below.
                    at.At(nameof(WaveReward.equipment), i).Require(item.tierNo < catalogue.tierColors.Count, $"tier {item.tierNo} has no colour in {RpgProgressionBaseData.FileName}");
                    Color.TryFromHex(catalogue.tierColors[item.tierNo], out var colour);
                    // The null-forgiving kind relies on the Require above having thrown for an
                    // unknown id.
                    reward.equipmentDataRewards.Add(new RewardRpgSubEquipmentData(kind!, item.tierNo, colour));
                }
            }
    }

    /// <summary>The chest of battle a, wave w; none when either index is past its list.</summary>
    public WaveReward? GetWaveReward(int ageIndex, int waveIndex)
    {
        if (ageIndex < 0 || ageIndex >= _ageWaveRewards.Count) return null;
        var chests = _ageWaveRewards[ageIndex].WaveRewards;
        return waveIndex >= 0 && waveIndex < chests.Count ? chests[waveIndex] : null;
    }

    /// <summary>Every chest, battle by battle, wave by wave.</summary>
    public IEnumerable<WaveReward> All => _ageWaveRewards.SelectMany(a => a.WaveRewards);

    // ---- authoring -----------------------------------------------------------------------------

    /// <summary>Rebuilds the list from the timeline: four chests per battle record, filled by <see cref="GenerateWaveReward"/>.</summary>
    public void GenerateAll(IReadOnlyList<string> battleNames)
    {
        // The previous list is dropped, hand-edited chests and equipment included; an empty
        // battleNames leaves an empty list, which Validate rejects.
        _ageWaveRewards = new List<AgeWaveReward>(battleNames.Count);
        for (var a = 0; a < battleNames.Count; a++)
        {
            var age = new AgeWaveReward { AgeName = battleNames[a] };
            for (var w = 0; w < ChestsPerBattle; w++)
            {
                var reward = new WaveReward { AgeName = battleNames[a] };
                GenerateWaveReward(a, w, reward);
                age.WaveRewards.Add(reward);
            }
            _ageWaveRewards.Add(age);
        }
        Log.Info("<color=yellow>Wave Reward Generated</color>");
    }

    /// <summary>Battle a, wave w: (w + 1)(a + 1) times the coin and gem steps, nothing else.</summary>
    public void GenerateWaveReward(int ageIndex, int waveIndex, WaveReward waveReward)
    {
        // Stamps the position that Validate later compares with the chest's place in the list.
        waveReward.AgeIndex = ageIndex;
        waveReward.WaveIndex = waveIndex;
        // Emptied first so that filling a used chest again does not pile up rewards. The equipment
        // ids and their resolved form are cleared together to keep the two in step.
        waveReward.resourceRewards.Clear();
        waveReward.shardRewards.Clear();
        waveReward.equipment.Clear();
        waveReward.equipmentDataRewards.Clear();
        // Both indices count from 0, hence the + 1: without it the first wave and the first battle
        // would pay nothing. Battle 2, wave 3 gives 4 * 3 = 12 steps, which is 2400 coins and 24
        // gems at the default step sizes.
        var step = (waveIndex + 1) * (ageIndex + 1);
        waveReward.resourceRewards.Add(new ResourceRewardInfo { resourceType = ResourceType.COIN, amount = step * rewardCoin });
        waveReward.resourceRewards.Add(new ResourceRewardInfo { resourceType = ResourceType.GEM, amount = step * rewardGems });
    }
}
