/*
 * Numbers the task types from 1 without a gap, since mission code casts each number up to
 * TypeCount, and the names become texts when MessageUpdate runs.
 */
namespace Soulcaller.Game.Engagement;

/// <summary>What advances a task.</summary>
public enum MissionTaskType
{
    None = 0, Watch_Ads = 1, Spawn_Army = 2, Defeat_Enemies = 3, Defeat_Boss = 4, Defeat_Zombies = 5,
    Collect_Coins = 6, Collect_Souls = 7, Loot_Box_Open = 8, Start_Battle = 9, Game_Open = 10,
    Open_Normal_Chest = 11, Open_Epic_Chest = 12, Shop_Purchase = 13, Revive_Times = 14, Merge_Equipments = 15,
    Upgrade_Equipments = 16, Unlock_Evolution = 17, Defeat_Mini_Boss = 18, Unlock_Army = 19, More_Army_Times = 20,
}
