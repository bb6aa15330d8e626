/*
 * Describes one invasion as content data: a kill threshold, the attackers it brings and a list of
 * army waves. The Has flags decide whether the mini-boss and special zombie fields count, both in
 * AttackerCount and in Validate. Validate uses AttackerCount to reject a zombie invasion that
 * brings nobody, so a new kind of attacker must be added to that sum too. Templates are held as
 * ids and looked up through UnitTemplates on request.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Battle;

/// <summary>One invasion of a battle: what it spawns once its kill count is reached, and its army waves.</summary>
public sealed class InvasionInfo : IValidatedContent
{
    public InvasionType InvasionType;
    public int RequiredKillCount;
    public int SpawnAmount;
    public float EnemiesHpBonus;
    public string Icon = "";
    /// <summary>Id of the zombie template.</summary>
    public string Prefab = "";
    public bool HasMiniBoss;
    public int MiniBossCount;
    public string MiniBossPrefab = "";
    public bool HasSpecialZombies;
    public SpecialZombiesInfos[] SpecialZombies = Array.Empty<SpecialZombiesInfos>();
    public List<InvasionWaveInfo> InvasionWaveList = new();

    public bool IsBoss() => InvasionType == InvasionType.Boss;

    /// <summary>Zombies, special zombies and mini-bosses of the attack.</summary>
    public int AttackerCount
    {
        get
        {
            // Values left in a group whose flag is off add nothing, and a null list or entry
            // counts as zero. With both flags on, SpawnAmount 10, two mini-bosses and special
            // groups of 3 and 4 give 19.
            var count = SpawnAmount + (HasMiniBoss ? MiniBossCount : 0);
            if (HasSpecialZombies && SpecialZombies is not null)
                foreach (var s in SpecialZombies) count += s?.Count ?? 0;
            return count;
        }
    }

    public Engine.Prefab? GetPrefab() => UnitTemplates.Find(Prefab);
    public Engine.Prefab? GetMiniBossPrefab() => UnitTemplates.Find(MiniBossPrefab);

    public string FoldoutGroupTitle => "Invasion: " + Prefab;

    public void Validate(ContentCheck check)
    {
        check.Require(Enum.IsDefined(InvasionType), $"InvasionType {(int)InvasionType} is not an invasion type");
        check.NonNegative(RequiredKillCount, nameof(RequiredKillCount));
        check.NonNegative(SpawnAmount, nameof(SpawnAmount));
        check.NonNegative(EnemiesHpBonus, nameof(EnemiesHpBonus));
        // With SpawnAmount 0 the prefab may stay blank, because mini-bosses or special zombies can
        // make up the whole attack.
        if (InvasionType == InvasionType.Zombie && SpawnAmount > 0)
            check.Require(!string.IsNullOrWhiteSpace(Prefab), "Prefab is missing for a zombie invasion");
        if (HasMiniBoss)
        {
            check.NonNegative(MiniBossCount, nameof(MiniBossCount));
            check.Require(!string.IsNullOrWhiteSpace(MiniBossPrefab), "MiniBossPrefab is missing while HasMiniBoss is set");
        }
        check.NotNull(SpecialZombies, nameof(SpecialZombies));
        if (HasSpecialZombies)
            for (var i = 0; i < SpecialZombies.Length; i++)
                check.At(nameof(SpecialZombies), i).NotNull(SpecialZombies[i], "").Validate(check.At(nameof(SpecialZombies), i));
        // An attack that brings nobody can never be cleared, and the battle would stay in it for good.
        check.Require(InvasionType != InvasionType.MiniBoss,
            "InvasionType 1 (MiniBoss) spawns nothing and could never be cleared; use a zombie invasion with HasMiniBoss");
        // The sum is tested because each count may be zero by itself: SpawnAmount 0 passes with
        // one mini-boss, but not with none.
        if (InvasionType == InvasionType.Zombie)
            check.Require(AttackerCount > 0, "a zombie invasion must bring at least one zombie, special zombie or mini-boss");
        check.NotNull(InvasionWaveList, nameof(InvasionWaveList));
        for (var i = 0; i < InvasionWaveList.Count; i++)
            check.At(nameof(InvasionWaveList), i).NotNull(InvasionWaveList[i], "").Validate(check.At(nameof(InvasionWaveList), i));
    }
}
