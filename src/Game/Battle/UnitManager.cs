using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal unit manager until spawning and waves land: it only holds the player's unit types.</summary>
public class UnitManager : Behaviour
{
    public List<WarriorUnitData> playerWarriorUnitData = new();

    // Added for the combat units and the batch update (units), until spawning lands:
    /// <summary>The death effect every character's death takes from the pool manager.</summary>
    public Prefab? deathVfxPrefab;
    private readonly List<Warrior> _allActiveWarriors = new();
    /// <summary>Every fighting warrior, the wizard first; the batch update moves and targets exactly this list.</summary>
    public List<Warrior> AllActiveWarriors => _allActiveWarriors;
    // End of the addition.

    public void Init() { }
    public void OnGameStart() { }
    public void OnNextTalentsAge() { }
}
