/*
 * Describes one invasion as content data and checks that data. Validate tests the plain numbers
 * first, then the parts that a type or flag switches on, then passes each wave to its own Validate
 * under an indexed position. Templates are stored as ids and looked up through UnitTemplates on
 * each call.
 */
using Soulcaller.Game.Content;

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

    public Engine.Prefab? GetPrefab() => UnitTemplates.Find(Prefab);
    public Engine.Prefab? GetMiniBossPrefab() => UnitTemplates.Find(MiniBossPrefab);

    public string FoldoutGroupTitle => "Invasion: " + Prefab;

    public void Validate(ContentCheck check)
    {
        check.Require(Enum.IsDefined(InvasionType), $"InvasionType {(int)InvasionType} is not an invasion type");
        check.NonNegative(RequiredKillCount, nameof(RequiredKillCount));
        check.NonNegative(SpawnAmount, nameof(SpawnAmount));
        check.NonNegative(EnemiesHpBonus, nameof(EnemiesHpBonus));
        // Only a zombie invasion that spawns something needs a template id: with SpawnAmount 0, or
        // another type, an empty Prefab passes.
        if (InvasionType == InvasionType.Zombie && SpawnAmount > 0)
            check.Require(!string.IsNullOrWhiteSpace(Prefab), "Prefab is missing for a zombie invasion");
        if (HasMiniBoss)
        {
            check.NonNegative(MiniBossCount, nameof(MiniBossCount));
            check.Require(!string.IsNullOrWhiteSpace(MiniBossPrefab), "MiniBossPrefab is missing while HasMiniBoss is set");
        }
        check.NotNull(SpecialZombies, nameof(SpecialZombies));
        // The array must exist even with the flag off, but its entries are checked only when the
        // flag is on.
        if (HasSpecialZombies)
            for (var i = 0; i < SpecialZombies.Length; i++)
                check.At(nameof(SpecialZombies), i).NotNull(SpecialZombies[i], "").Validate(check.At(nameof(SpecialZombies), i));
        check.NotNull(InvasionWaveList, nameof(InvasionWaveList));
        // An empty list passes here, yet a saved battle cannot resume in such an invasion, since
        // even wave index 0 is not below a count of 0.
        for (var i = 0; i < InvasionWaveList.Count; i++)
            check.At(nameof(InvasionWaveList), i).NotNull(InvasionWaveList[i], "").Validate(check.At(nameof(InvasionWaveList), i));
    }
}
