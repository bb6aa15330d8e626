using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

// Least form of an enemy's death report, so the combat units can report kills before the
// unit manager and the battle handlers (soul drop, coin) are in. It raises the hub's event only.
public sealed partial class GameManager
{
    public void OnEnemyDeath(Warrior warrior, int coinAmount, float xScale, WarriorType warriorType, bool spawnSoul)
    {
        if (Alive(GFM)) GFM!.EnemyDeath(warrior);
    }
}
