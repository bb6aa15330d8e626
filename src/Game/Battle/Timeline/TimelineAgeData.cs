using System.Text.Json.Serialization;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Battle;

/// <summary>
/// One battle of the timeline of ages: its age, environment, the player's unit types, the enemy
/// templates and its invasions. Configuration, except the unlocked player units, which are saved per record.
/// </summary>
public sealed class TimelineAgeData : IValidatedContent
{
    public AgeType Age;
    /// <summary>Position in the timeline; the timeline overwrites it with the list position on load.</summary>
    [ContentOptional] public int Index;
    public int RvSoulRewardAmount;
    public EnvironmentData Environment = new();
    public List<WarriorUnitData> PlayerUnitData = new();
    [ContentOptional] public List<int> UnlockedPlayerUnitIndices = new();
    /// <summary>Ids of the enemy unit templates of this age.</summary>
    public List<string> EnemyPrefabs = new();
    public List<InvasionInfo> InvasionList = new();

    [JsonIgnore] private ISaveStore? _saves;

    public string Name => Environment.Name;
    public int UnlockPrice => Environment.UnlockPrice;
    public string unlockedWarriorIndicesKey => Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + Environment.Name + "UnlockedWarriorIndices";

    public string GetTitle => "Timeline: " + Age;

    /// <summary>
    /// Reads the saved unlocked units; a first run saves the default list {0} (Melee). Indices that name no
    /// player unit of this record, and repeats, are dropped with a warning (the original is kept aside).
    /// </summary>
    public void LoadData(ISaveStore saves)
    {
        _saves = saves;
        var key = unlockedWarriorIndicesKey;
        if (!saves.Exists(key))
        {
            UnlockedPlayerUnitIndices = new List<int> { 0 };
            saves.Save(key, UnlockedPlayerUnitIndices);
            return;
        }
        var saved = saves.Load<List<int>?>(key, null) ?? new List<int> { 0 };
        var kept = new List<int>();
        var dropped = new List<int>();
        foreach (var index in saved)
            if (index >= 0 && index < PlayerUnitData.Count && !kept.Contains(index)) kept.Add(index);
            else dropped.Add(index);
        if (kept.Count == 0) kept.Add(0);
        UnlockedPlayerUnitIndices = kept;
        if (dropped.Count == 0) return;
        saves.CopyAside(key, $"unit indices [{string.Join(", ", dropped)}] are not player units 0..{PlayerUnitData.Count - 1} of this age, or repeat");
        saves.Save(key, kept);
    }

    /// <summary>Adds a player unit type to the unlocked list and saves it. An index already there is not added twice.</summary>
    public void UnlockWarrior(int index)
    {
        if (!UnlockedPlayerUnitIndices.Contains(index)) UnlockedPlayerUnitIndices.Add(index);
        _saves?.Save(unlockedWarriorIndicesKey, UnlockedPlayerUnitIndices);
    }

    /// <summary>The summed enemy health bonus of invasions 0..invasionIndex; 0 below 0.</summary>
    public float GetCurrentEnemiesHpBonus(int invasionIndex)
    {
        var sum = 0f;
        var last = Math.Min(invasionIndex, InvasionList.Count - 1);
        for (var i = 0; i <= last; i++) sum += InvasionList[i].EnemiesHpBonus;
        return sum;
    }

    public Engine.Prefab? EnemyPrefabView(string warrior) => UnitTemplates.Find(warrior);

    /// <summary>A working copy: its own unlocked list, the same key and save store, shared configuration.</summary>
    public TimelineAgeData Copy()
    {
        var copy = (TimelineAgeData)MemberwiseClone();
        copy.UnlockedPlayerUnitIndices = new List<int>(UnlockedPlayerUnitIndices);
        return copy;
    }

    public void Validate(ContentCheck check)
    {
        check.Require(Age != AgeType.None && Enum.IsDefined(Age), $"Age {(int)Age} is not an age");
        check.NonNegative(RvSoulRewardAmount, nameof(RvSoulRewardAmount));
        check.NotNull(Environment, nameof(Environment)).Validate(check.At(nameof(Environment)));
        check.Each(PlayerUnitData, nameof(PlayerUnitData), allowEmpty: false);
        for (var i = 0; i < PlayerUnitData.Count; i++)
            check.At(nameof(PlayerUnitData), i).Require((int)PlayerUnitData[i].WarriorType == i,
                $"entry {i} must be the {(WarriorType)i} type (was {PlayerUnitData[i].WarriorType})");
        check.NotNull(EnemyPrefabs, nameof(EnemyPrefabs));
        check.At(nameof(EnemyPrefabs)).Require(EnemyPrefabs.Count > 0, "must not be empty");
        for (var i = 0; i < EnemyPrefabs.Count; i++)
            check.At(nameof(EnemyPrefabs), i).Require(!string.IsNullOrWhiteSpace(EnemyPrefabs[i]), "is empty");
        check.Each(InvasionList, nameof(InvasionList), allowEmpty: false);
    }
}
