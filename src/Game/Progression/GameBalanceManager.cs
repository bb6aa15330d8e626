/*
 * Builds two stat tables from one default table, one for the player's units and one for the
 * enemies. Configure has to supply the default table before OnGameStart runs CalculateValues,
 * which reads the battle and age indexes, refills the player's table and then builds a new enemy
 * table. CalculateEnemyUnitData leaves the stored tables alone, so it can also be called for
 * another battle index, but its result still depends on the multiplier, the talents and
 * HasWizardManager.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Turns the default unit table into the stats of the battle about to be fought: the player's types grow
/// with the wizard's age and the bonuses bought in both evolve models, the enemies with the battle's position and a share of the
/// whole talent tree; zombies and mini-bosses are derived from the other enemies.
/// </summary>
public sealed class GameBalanceManager : Behaviour
{
    public sealed class UnitInfo
    {
        public WarriorType WarriorType;
        public float Health;
        public float Damage;
    }

    public sealed class UnitData
    {
        public List<UnitInfo> UnitInfoList = new();
    }

    public int enemyTalentTreePercentage = 75;
    public float _unitStatMultiplier = 3f;
    public UnitData _defaultWarriorData = new();
    public UnitData _playerWarriorData = new();
    public UnitData _enemyWarriorData = new();
    public int _battleAgeIndex;
    public int _wizardAgeIndex;

    private GameManager? _gameManager;
    private TalentsManager? _talentsManager;
    /// <summary>Set once the scene's wizard stats are known; the mini-boss damage depends on it.</summary>
    public bool HasWizardManager;

    public UnitData GetDefaultWarriorData => _defaultWarriorData;
    public UnitData GetPlayerWarriorData => _playerWarriorData;
    public UnitData GetEnemyWarriorData => _enemyWarriorData;

    /// <summary>
    /// The default table is shared with the config, not copied. The calculations write to new rows,
    /// so its base values stay as configured.
    /// </summary>
    public void Configure(GameBalanceConfig config)
    {
        enemyTalentTreePercentage = config.enemyTalentTreePercentage;
        _unitStatMultiplier = config._unitStatMultiplier;
        _defaultWarriorData = config._defaultWarriorData;
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _talentsManager = TalentsManager.Instance;
    }

    public void OnGameStart() => CalculateValues();

    public void CalculateValues()
    {
        // Falls back to the current instance when Start has not run yet or the cached manager is
        // no longer alive; the talents do the same.
        var gm = Alive(_gameManager) ? _gameManager : GameManager.instance;
        var talents = Alive(_talentsManager) ? _talentsManager : TalentsManager.Instance;
        // A missing manager gives index 0, which means no growth steps.
        _battleAgeIndex = gm?.BattleIndex ?? 0;
        _wizardAgeIndex = talents?.AgeIndex ?? 0;
        // Once true it stays true, even if a later check finds no wizard stats.
        if (gm is not null) HasWizardManager |= gm.HasWizardStats;

        // This table is cleared and refilled, so a held reference sees the new values. The enemy
        // table is replaced below and has to be fetched again.
        _playerWarriorData.UnitInfoList.Clear();
        foreach (var row in _defaultWarriorData.UnitInfoList)
        {
            if (row.WarriorType is not (WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange)) continue;
            var health = row.Health;
            var damage = row.Damage;
            // Growth compounds per age and the bonus comes on top: health 10 at age index 2 with
            // multiplier 3 goes 10, 30, 90, and a 5 percent bonus makes it 94.5.
            for (var i = 0; i < _wizardAgeIndex; i++) { health *= _unitStatMultiplier; damage *= _unitStatMultiplier; }
            health += health * (EvolveBonuses.HealthPercent(talents, row.WarriorType) / 100f);
            damage += damage * (EvolveBonuses.AttackPercent(talents, row.WarriorType) / 100f);
            _playerWarriorData.UnitInfoList.Add(new UnitInfo { WarriorType = row.WarriorType, Health = health, Damage = damage });
        }

        _enemyWarriorData = CalculateEnemyUnitData(_defaultWarriorData, _wizardAgeIndex, _battleAgeIndex);
    }

    /// <summary>A new enemy table; each derived row reads rows already computed, so the default table's order matters.</summary>
    public UnitData CalculateEnemyUnitData(UnitData defaultUnitData, int wizardAgeIndex, int battleAgeIndex)
    {
        var talents = Alive(_talentsManager) ? _talentsManager : TalentsManager.Instance;
        var result = new UnitData();
        var list = result.UnitInfoList;
        // Turns the percentage into a factor for the talent bonuses: 75 becomes 0.75.
        var share = enemyTalentTreePercentage / 100f;
        foreach (var row in defaultUnitData.UnitInfoList)
        {
            float health, damage;
            switch (row.WarriorType)
            {
                case WarriorType.Zombie:
                    // From the second battle on, zombie health follows the finished first row,
                    // growth and talents included: 30 there gives 240 here.
                    health = battleAgeIndex <= 0 ? row.Health : 8f * list[0].Health;
                    // Damage is taken from the third row's health: 40 there gives 20.
                    damage = 0.5f * list[2].Health;
                    break;
                case WarriorType.MiniBoss:
                    // Builds on the zombie row just added, so zombie health 240 gives 1200.
                    health = 5f * list[3].Health;
                    damage = HasWizardManager ? list[2].Health : 0f;
                    break;
                default:
                    health = row.Health;
                    damage = row.Damage;
                    for (var i = 0; i < battleAgeIndex; i++) { health *= _unitStatMultiplier; damage *= _unitStatMultiplier; }
                    // Without a talents manager the enemies keep their grown values and get no
                    // bonus.
                    if (talents is not null)
                    {
                        health += health * (talents.GetEnemyHealthPercentBonus(row.WarriorType, share) / 100f);
                        damage += damage * (talents.GetEnemyAttackPercentBonus(row.WarriorType, share) / 100f);
                    }
                    break;
            }
            list.Add(new UnitInfo { WarriorType = row.WarriorType, Health = health, Damage = damage });
        }
        return result;
    }
}
