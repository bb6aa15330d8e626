/*
 * Names the sounds that callers pass to AudioManager, which looks for the first entry whose id
 * equals the string. An id without an entry plays nothing and logs a warning the first time it is
 * asked for. The constants and the list are kept in step by hand, so a new identifier has to be
 * added to both, in the same position.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>The sound identifiers; each holds its own name. Compared exactly, case included.</summary>
public static class AudioID
{
    /// <summary>
    /// Constant and value are spelled alike; renaming the value also means renaming the id of its
    /// sound entry, or the lookup finds nothing.
    /// </summary>
    public const string Melee_Swing_Swoosh = "Melee_Swing_Swoosh";
    public const string Melee_Slash = "Melee_Slash";
    public const string MidRange_Spear = "MidRange_Spear";
    public const string LongRange_Arrow = "LongRange_Arrow";
    public const string UI_Click = "UI_Click";
    public const string Coin_Collect = "Coin_Collect";
    /// <summary>
    /// Matching is ordinal, so "player_unit_spawn" in lower case would not find this entry.
    /// </summary>
    public const string Player_Unit_Spawn = "Player_Unit_Spawn";
    public const string Enemy_Get_Hit = "Enemy_Get_Hit";
    public const string Warning = "Warning";
    public const string Chest_Open = "Chest_Open";
    public const string gun_fire = "gun_fire";
    public const string tank_fire = "tank_fire";
    public const string Revive = "Revive";
    public const string FireBall = "FireBall";
    public const string drumroll = "drumroll";
    public const string evolved = "evolved";
    public const string wave_complete = "wave_complete";
    public const string soul_collect = "soul_collect";
    public const string coin_big = "coin_big";
    public const string player_unit_spawn_complete = "player_unit_spawn_complete";
    public const string player_death = "player_death";
    public const string player_spell = "player_spell";
    /// <summary>
    /// Quick repeats overlap only up to the number of sources its entry owns; after that Play drops
    /// the request, or with ForcePlay reuses a random busy source.
    /// </summary>
    public const string tick = "tick";
    public const string max_soul = "max_soul";
    public const string pop = "pop";
    public const string boss_basic_attack = "boss_basic_attack";
    public const string player_get_hit = "player_get_hit";
    public const string zombie_attack = "zombie_attack";
    public const string zombie_dies = "zombie_dies";
    public const string boss_appear = "boss_appear";
    public const string boss_defeated = "boss_defeated";
    /// <summary>
    /// The name does not make a sound music. The entry's Group decides that, and with it which
    /// volume applies and whether Play first stops the other music.
    /// </summary>
    public const string lobby_music = "lobby_music";
    public const string level_music = "level_music";
    public const string zombie_battle_music = "zombie_battle_music";
    public const string boss_battle_music = "boss_battle_music";
    public const string daily_mission_complete = "daily_mission_complete";
    public const string diamond_collect = "diamond_collect";
    public const string lucky_train_appears = "lucky_train_appears";
    public const string lucky_train_pick = "lucky_train_pick";
    public const string merge_complete = "merge_complete";
    public const string wheel_of_luck_roll = "wheel_of_luck_roll";
    public const string wheel_of_luck_pick = "wheel_of_luck_pick";
    /// <summary>
    /// If its entry is in the MUSIC group, starting it stops the battle music, and AudioManager
    /// does not resume that afterwards: the caller has to play it again.
    /// </summary>
    public const string revive_countdown_music = "revive_countdown_music";
    public const string defeat = "defeat";
    /// <summary>
    /// Looked up separately from merge_complete; there is no fallback from one id to a similar one.
    /// </summary>
    public const string merge_1_item = "merge_1_item";
    public const string equip_item = "equip_item";
    public const string gear_collect = "gear_collect";
    public const string feature_unlock = "feature_unlock";
    public const string tuto_bush_moving = "tuto_bush_moving";
    public const string tuto_intro = "tuto_intro";
    public const string tuto_spellhint_appear = "tuto_spellhint_appear";
    public const string tuto_spellhint_preappear = "tuto_spellhint_preappear";
    public const string victory = "victory";

    /// <summary>Every identifier, in declaration order.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Melee_Swing_Swoosh,
        Melee_Slash,
        MidRange_Spear,
        LongRange_Arrow,
        UI_Click,
        Coin_Collect,
        Player_Unit_Spawn,
        Enemy_Get_Hit,
        Warning,
        Chest_Open,
        gun_fire,
        tank_fire,
        Revive,
        FireBall,
        drumroll,
        evolved,
        wave_complete,
        soul_collect,
        coin_big,
        player_unit_spawn_complete,
        player_death,
        player_spell,
        tick,
        max_soul,
        pop,
        boss_basic_attack,
        player_get_hit,
        zombie_attack,
        zombie_dies,
        boss_appear,
        boss_defeated,
        lobby_music,
        level_music,
        zombie_battle_music,
        boss_battle_music,
        daily_mission_complete,
        diamond_collect,
        lucky_train_appears,
        lucky_train_pick,
        merge_complete,
        wheel_of_luck_roll,
        wheel_of_luck_pick,
        revive_countdown_music,
        defeat,
        merge_1_item,
        equip_item,
        gear_collect,
        feature_unlock,
        tuto_bush_moving,
        tuto_intro,
        tuto_spellhint_appear,
        tuto_spellhint_preappear,
        victory,
    };
}
