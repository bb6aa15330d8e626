using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Creates the scene's wizard and computes its stats (health, damage, attack delay, move speed and
/// magic duration) from its tuning, the remote health scaling by frontier battle, the balance's
/// reference enemy and the equipped items. Stats are recomputed at scene start, at every battle start
/// and when the equipment changes, and handed to the wizard with <see cref="Wizard.SetStat"/>.
/// </summary>
public class WizardManager : Behaviour, IWizardStatBounds
{
    public const float MAX_ATTACK_DELAY_MAP = 150f;

    public static WizardManager? Instance { get => HostSlot<WizardManager>.Current; set => HostSlot<WizardManager>.Current = value; }

    public Transform? _wizardHolder;
    public Prefab? _wizardPrefab;
    public Wizard? Wizard { get; private set; }

    /// <summary>The tuning; read from content when the scene builder gives none.</summary>
    public WizardStatsConfig? Config;

    public float _baseHealth;
    public float _maxHealthPercentage;
    public float[] _healthMultiplierByWorld = { 1f };
    public float _minAttackDelay;
    public float _maxAttackDelay;
    public float _baseDamage;
    public float minSpeed, maxSpeed;
    public float minSpawnTime, maxSpawnTime;

    public RpgProgressionManager? rpgProgressionManager;
    public GameManager? GM;

    public float CurrentHealth, CurrentDamage, CurrentAttackDelay, CurrentMoveSpeed, CurrentMagicDuration;

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
        IWizardStatBounds.Current = this;
        Apply(Config ??= WizardStatsConfig.Load());
    }

    protected override void Start()
    {
        var remote = ABTestManager.Instance;
        if (Alive(remote)) TakeHealthMultipliers(remote!.HpScalingByWorld);
        GM = GameManager.instance;
        rpgProgressionManager = RpgProgressionManager.instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(IWizardStatBounds.Current, this)) IWizardStatBounds.Current = null;
    }

    public void Apply(WizardStatsConfig config)
    {
        _baseHealth = config._baseHealth;
        _maxHealthPercentage = config._maxHealthPercentage;
        _healthMultiplierByWorld = (float[])config._healthMultiplierByWorld.Clone();
        _minAttackDelay = config._minAttackDelay;
        _maxAttackDelay = config._maxAttackDelay;
        _baseDamage = config._baseDamage;
        minSpeed = config.minSpeed;
        maxSpeed = config.maxSpeed;
        minSpawnTime = config.minSpawnTime;
        maxSpawnTime = config.maxSpawnTime;
    }

    /// <summary>
    /// Takes the remote health multipliers by frontier battle. A table that is empty (a missing or
    /// unparsable text) or holds a value that is not a positive number keeps the tuning's table.
    /// </summary>
    public void TakeHealthMultipliers(float[]? remote)
    {
        if (remote is { Length: > 0 } && Array.TrueForAll(remote, v => float.IsFinite(v) && v > 0f))
            _healthMultiplierByWorld = (float[])remote.Clone();
        else
            Log.Warning("The remote health scaling by world is empty or malformed; keeping the built-in table");
    }

    public Wizard SpawnWizard()
    {
        var go = _wizardPrefab is null
            ? Scene.CreateObject("Wizard", _wizardHolder)
            : Scene.Instantiate(_wizardPrefab, _wizardHolder?.Position ?? default, _wizardHolder);
        Wizard = go.GetComponent<Wizard>() ?? go.AddComponent<Wizard>();
        return Wizard;
    }

    public void OnGameStart() => SetupWizardStats();

    /// <summary>The saved frontier battle, which the health scaling follows (not a replayed earlier battle).</summary>
    public int FrontierIndex
    {
        get
        {
            var gm = Alive(GM) ? GM : GameManager.instance;
            return gm is not null && Alive(gm.Timeline) ? gm.Timeline.CurrentBattleTimelineIndex_Public : 0;
        }
    }

    public float BaseHealth => _baseHealth * GetHealthMultiplier(FrontierIndex);

    /// <summary>The multiplier of a frontier battle; battles past the table use its last entry.</summary>
    public float GetHealthMultiplier(int battleIndex) =>
        _healthMultiplierByWorld.Length == 0 ? 1f : _healthMultiplierByWorld[Math.Clamp(battleIndex, 0, _healthMultiplierByWorld.Length - 1)];

    public float MAX_DAMAGE_MAP => MAX_ATTACK_DELAY_MAP + 150f;
    public float GetAttackDifference() => MAX_DAMAGE_MAP;
    public float GetMinMaxHealthDifference() => _maxHealthPercentage;
    public float GetMinMaxSpeedDifference() => maxSpeed - minSpeed;
    public float GetMinMaxSpawnTimeDifference() => maxSpawnTime - minSpawnTime;

    /// <summary>Computes the five stats and gives them to the wizard.</summary>
    public void SetupWizardStats()
    {
        var gm = Alive(GM) ? GM : GameManager.instance;
        var balance = gm?.GameBalanceManager;
        if (Alive(balance)) balance!.CalculateValues();
        var inventory = Alive(rpgProgressionManager) ? rpgProgressionManager : RpgProgressionManager.instance;

        var equipmentHp = inventory?.GetCurrentHp() ?? 0f;
        var attackPower = inventory?.GetCurrentAttackPower() ?? 0f;
        var enemies = Alive(balance) ? balance!.GetEnemyWarriorData.UnitInfoList : null;
        var referenceHealth = enemies is { Count: > 1 } ? enemies[1].Health : 0f;

        CurrentHealth = BaseHealth + equipmentHp / 10f;
        CurrentAttackDelay = _maxAttackDelay;
        CurrentDamage = CalculateDamage(_baseDamage, attackPower, referenceHealth);
        CurrentMoveSpeed = inventory?.GetCurrentSpeed() ?? minSpeed;
        CurrentMagicDuration = inventory?.GetCurrentSpawnTime() ?? maxSpawnTime;

        if (Alive(Wizard)) Wizard!.SetStat(CurrentHealth, CurrentDamage, CurrentAttackDelay, CurrentMoveSpeed, CurrentMagicDuration);
    }

    /// <summary>Base damage, plus the reference enemy's health scaled by the attack power once any is equipped.</summary>
    public static float CalculateDamage(float baseDamage, float attackPower, float referenceHealth) =>
        baseDamage + (attackPower > 0f ? referenceHealth + attackPower * referenceHealth / 100f : 0f);

    float IWizardStatBounds.MinSpeed => minSpeed;
    float IWizardStatBounds.MaxSpeed => maxSpeed;
    float IWizardStatBounds.MinSpawnTime => minSpawnTime;
    float IWizardStatBounds.MaxSpawnTime => maxSpawnTime;
}
