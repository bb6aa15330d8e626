using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal unit manager until spawning and waves land: it only holds the player's unit types.</summary>
public class UnitManager : Behaviour
{
    public List<WarriorUnitData> playerWarriorUnitData = new();

    public void Init() { }
    public void OnGameStart() { }
    public void OnNextTalentsAge() { }
}
