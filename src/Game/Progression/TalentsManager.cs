using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The wizard's age and the talent levels of its three unit types. Lives for the whole run (the first
/// one survives scene reloads, later copies destroy themselves) and works with the wizard and the
/// currency store of whichever scene is current.
/// </summary>
public sealed class TalentsManager : Behaviour
{
    public const string AgeIndexKey = "AgeProgressTreeIndex";
    private static readonly WarriorType[] PlayerTypes = { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange };

    public static TalentsManager? Instance { get => HostSlot<TalentsManager>.Current; private set => HostSlot<TalentsManager>.Current = value; }

    /// <summary>Raised after a level was bought; the manager's own handler runs first.</summary>
    public Action<WarriorType>? OnUnitUpgraded;
    /// <summary>Raised during the move to the next age.</summary>
    public Action? OnNextAge;

    public TalentsUpgradeValuesSO TalentsUpgradeValuesSO = new();
    public List<int> UnlockedPlayerUnitIndices = new() { 0 };

    private ResourceManager? _resources;
    private bool _isSurvivor;

    protected override void Awake()
    {
        if (Alive(Instance) && Instance != this)
        {
            Scene.Destroy(GameObject);
        }
        else
        {
            Instance = this;
            _isSurvivor = true;
            Scene.DontDestroyOnLoad(GameObject);
            Host.Scenes.SceneLoaded += OnSceneLoaded;
            Host.Scenes.SceneTornDown += OnSceneTornDown;
            ClampSavedLevels();
        }
        RefreshUnlockedPlayerUnitIndices();
        OnUnitUpgraded += OnOwnUnitUpgraded;
    }

    protected override void Start()
    {
        // A reloaded scene's copy starts before its removal at the end of the frame; it must not listen.
        if (!_isSurvivor) return;
        BindCurrencyStore();
        RefreshAlert();
    }

    protected override void OnDestroy()
    {
        if (!_isSurvivor) return;
        Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Host.Scenes.SceneTornDown -= OnSceneTornDown;
        if (_resources is not null) _resources.OnResourceAmountChangeEvent -= OnResourceChanged;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- saved state ---------------------------------------------------------------------

    public int AgeIndex
    {
        get => Host.Prefs.GetInt(AgeIndexKey, 0);
        set => Host.Prefs.SetInt(AgeIndexKey, value);
    }

    public int MaxAgeIndex => TalentsUpgradeValuesSO.MaxAgeIndex;

    // A saved age or level beyond what the talent values hold would index past their lists later on.
    private void ClampSavedLevels()
    {
        if (Host.Prefs.HasKey(AgeIndexKey)) AgeIndex = Clamped(AgeIndexKey, AgeIndex, Math.Max(0, MaxAgeIndex));
        foreach (var type in PlayerTypes)
            if (LevelKey(type) is { } key && Host.Prefs.HasKey(key))
                SetUnitLevel(type, Clamped(key, GetUnitLevel(type), MaxLevel(type)));
    }

    private static int Clamped(string key, int value, int max)
    {
        var clamped = Math.Clamp(value, 0, max);
        if (clamped != value) Log.Warning($"Saved {key} {value} is outside 0..{max}; using {clamped}.");
        return clamped;
    }

    public int GetUnitLevel(WarriorType type)
    {
        if (LevelKey(type) is { } key) return Host.Prefs.GetInt(key, type == WarriorType.Melee ? 1 : 0);
        Log.Error("Invalid WarriorType in GetUnitLevel: " + type);
        return 0;
    }

    public void SetUnitLevel(WarriorType type, int level)
    {
        if (LevelKey(type) is { } key) Host.Prefs.SetInt(key, level);
        else Log.Error("Invalid WarriorType in SetUnitLevel: " + type);
    }

    internal static string? LevelKey(WarriorType type) => type switch
    {
        WarriorType.Melee => "UnitLevel_Melee",
        WarriorType.LongRange => "UnitLevel_LongRange",
        WarriorType.MidRange => "UnitLevel_MidRange",
        _ => null,
    };

    public int GetTotalUnitLevel() =>
        GetUnitLevel(WarriorType.Melee) + GetUnitLevel(WarriorType.LongRange) + GetUnitLevel(WarriorType.MidRange);

    // ---- queries -------------------------------------------------------------------------

    public TalentsAgeValues GetCurrentAgeValues()
    {
        var ages = TalentsUpgradeValuesSO.ageUpgrades;
        return ages[Math.Clamp(AgeIndex, 0, ages.Count - 1)];
    }

    public TalentsUnitValues? GetTalentsUnitValues(WarriorType type) => TalentsUpgradeValuesSO.Find(type);

    public int GetStartingArmySize()
    {
        var size = GetCurrentAgeValues().StartingUnits;
        foreach (var type in PlayerTypes) size += SumOwned(type, u => u.StartingUnitsBonus);
        return size;
    }

    public int GetMaxSouls() => GetCurrentAgeValues().MaxSouls;

    public float GetHealthPercentBonus(WarriorType type) => SumOwned(type, u => u.HealthPercentBonus);
    public float GetAttackPercentBonus(WarriorType type) => SumOwned(type, u => u.AttackPercentBonus);

    public float GetEnemyHealthPercentBonus(WarriorType type, float enemyPercentageOfTotalBonus) =>
        SumAll(type, u => u.HealthPercentBonus) * enemyPercentageOfTotalBonus;

    public float GetEnemyAttackPercentBonus(WarriorType type, float enemyPercentageOfTotalBonus) =>
        SumAll(type, u => u.AttackPercentBonus) * enemyPercentageOfTotalBonus;

    public int MaxLevel(WarriorType type) => GetTalentsUnitValues(type)?.upgrades.Count ?? 0;

    /// <summary>The price of the next level in the order Melee, LongRange, MidRange, or -1 when all are at their maximum.</summary>
    public int GetNextUpgradeCost()
    {
        foreach (var type in PlayerTypes)
        {
            var level = GetUnitLevel(type);
            if (level < MaxLevel(type)) return GetTalentsUnitValues(type)!.upgrades[level].CostAt(AgeIndex);
        }
        return -1;
    }

    public WarriorType GetNextUpgradeType()
    {
        foreach (var type in PlayerTypes)
            if (GetUnitLevel(type) < MaxLevel(type)) return type;
        Log.Error("Nothing left to upgrade during the onboarding.");
        return WarriorType.Melee;
    }

    /// <summary>Whether the Evolve badge is lit: the next level, or else the move to the next age, is affordable.</summary>
    public bool CanUpgradeAnything()
    {
        var cost = GetNextUpgradeCost();
        var store = ResourceManager.Instance;
        if (cost >= 1) return store is not null && store.IsAmountAvailable(ResourceType.COIN, cost);
        if (GetTotalUnitLevel() < 10) return false;
        // At the last age there is no move to offer, so the badge must not promise one.
        if (AgeIndex >= MaxAgeIndex) return false;
        return store is not null && store.IsAmountAvailable(ResourceType.COIN, GetCurrentAgeValues().NextAgeCost);
    }

    /// <summary>The talents' share of the Evolve badge, which the evolve tree shares.</summary>
    public void AlertCheck(bool isActive) => EvolveBadge.SetTalents(isActive);

    public void RefreshAlert() => AlertCheck(CanUpgradeAnything());

    // ---- purchases -----------------------------------------------------------------------

    /// <summary>Buys the next level of a type. The caller offers it only when buyable and affordable.</summary>
    public int PurchaseUnitUpgrade(WarriorType type)
    {
        var level = GetUnitLevel(type);
        var values = GetTalentsUnitValues(type);
        if (values is null || level >= values.upgrades.Count)
        {
            Log.Error($"No level left to buy for {type}");
            return 0;
        }
        var price = values.upgrades[level].CostAt(AgeIndex);
        SetUnitLevel(type, level + 1);
        ResourceManager.Instance?.SubtractResource(ResourceType.COIN, price, StudioResourceFlowReason.Progression);
        OnUnitUpgraded?.Invoke(type);
        return price;
    }

    /// <summary>Buys the move to the next age: the price of the age being left, taken after the move.</summary>
    public int PurchaseNextAge()
    {
        var price = GetCurrentAgeValues().NextAgeCost;
        ProgressToNextAge();
        ResourceManager.Instance?.SubtractResource(ResourceType.COIN, price, StudioResourceFlowReason.Progression);
        return price;
    }

    public void ProgressToNextAge()
    {
        AgeIndex += 1;
        EnterAge(evolveEvent: true);
    }

    /// <summary>
    /// The evolve tree moved the wizard to the next age: the talents, the tree's position, the unlocked
    /// units, the talents tab and the lobby army follow it the way they follow the talents' own move.
    /// </summary>
    public void FollowTreeEvolve() => EnterAge(evolveEvent: false);

    // Whichever model moved the age, the new age starts the same way: its talents at 1/0/0, the tree at
    // the new age's first item, the units unlocked in that age, and every screen told through OnNextAge.
    private void EnterAge(bool evolveEvent)
    {
        SetUnitLevel(WarriorType.Melee, 1);
        SetUnitLevel(WarriorType.LongRange, 0);
        SetUnitLevel(WarriorType.MidRange, 0);
        Host.Prefs.SetInt(ProgressTreeManager.ProgressIndexKey, 0);
        RefreshUnlockedPlayerUnitIndices();
        var gm = GameManager.instance;
        if (Alive(gm)) gm!.WizardTimelineChanged(AgeIndex);
        if (evolveEvent)
            StudioHelper.DesignEvent("evolve", new DesignDimensions(AgeIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), null, null, null, null, null));
        OnNextAge?.Invoke();
        var wizard = Alive(gm) ? gm!.Wizard : null;
        if (Alive(wizard))
        {
            wizard!.DeleteFakeUnits();
            wizard.SpawnFakeUnits(true);
        }
    }

    /// <summary>
    /// Rebuilds the unlocked list of the wizard's age: Melee, the types the talents unlocked and those the
    /// evolve tree unlocked (kept in the age's saved list), which is brought up to the same list.
    /// </summary>
    public void RefreshUnlockedPlayerUnitIndices()
    {
        var list = new List<int> { 0 };
        if (GetUnitLevel(WarriorType.LongRange) > 0) list.Add(1);
        if (GetUnitLevel(WarriorType.MidRange) > 0) list.Add(2);
        if (SavedAgeRecord() is { } record)
        {
            foreach (var index in record.UnlockedPlayerUnitIndices)
                if (!list.Contains(index)) list.Add(index);
            foreach (var index in list)
                if (!record.UnlockedPlayerUnitIndices.Contains(index)) record.UnlockWarrior(index);
        }
        UnlockedPlayerUnitIndices = list;
    }

    /// <summary>
    /// Unlocks a player unit type in the wizard's age for the talents and the evolve tree alike: the battle's
    /// summons, the unit cards and the age's saved list see it at once.
    /// </summary>
    public void UnlockUnit(int index)
    {
        if (!UnlockedPlayerUnitIndices.Contains(index)) UnlockedPlayerUnitIndices.Add(index);
        SavedAgeRecord()?.UnlockWarrior(index);
        var gm = GameManager.instance;
        if (Alive(gm) && gm!.CurrentWizardTimeline is { } copy && copy.Index == AgeIndex) copy.UnlockWarrior(index);
    }

    // The timeline's own record of the wizard's age, once the scene's timeline has loaded the saved lists.
    private TimelineAgeData? SavedAgeRecord()
    {
        var gm = GameManager.instance;
        var timeline = Alive(gm) ? gm!.Timeline : null;
        if (!Alive(timeline)) return null;
        var records = timeline!.AllTimelineData;
        return AgeIndex >= 0 && AgeIndex < records.Count ? records[AgeIndex] : null;
    }

    public void DEBUG_ResetUnitLevels()
    {
        foreach (var type in PlayerTypes) SetUnitLevel(type, 0);
    }

    public void DEBUG_ResetAgeIndex() => AgeIndex = 0;

    // ---- internals -----------------------------------------------------------------------

    private void OnOwnUnitUpgraded(WarriorType type)
    {
        if (type is not (WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange)) return;
        if (GetUnitLevel(type) != 1) return;
        UnlockUnit((int)type);
    }

    private int SumOwned(WarriorType type, Func<TalentsUnitUpgrade, int> pick)
    {
        var values = GetTalentsUnitValues(type);
        if (values is null) return 0;
        var level = Math.Min(GetUnitLevel(type), values.upgrades.Count);
        var sum = 0;
        for (var i = 0; i < level; i++) sum += pick(values.upgrades[i]);
        return sum;
    }

    private int SumAll(WarriorType type, Func<TalentsUnitUpgrade, int> pick)
    {
        var values = GetTalentsUnitValues(type);
        if (values is null) return 0;
        var sum = 0;
        foreach (var u in values.upgrades) sum += pick(u);
        return sum;
    }

    private void OnSceneLoaded(Scene scene)
    {
        BindCurrencyStore();
        // The scene's timeline has read the ages' saved lists by now.
        RefreshUnlockedPlayerUnitIndices();
    }

    private void BindCurrencyStore()
    {
        var store = ResourceManager.Instance;
        if (ReferenceEquals(store, _resources)) return;
        if (_resources is not null) _resources.OnResourceAmountChangeEvent -= OnResourceChanged;
        _resources = store;
        if (_resources is not null) _resources.OnResourceAmountChangeEvent += OnResourceChanged;
    }

    private void OnResourceChanged(ResourceInfo info)
    {
        if (info.resourceType == ResourceType.COIN) RefreshAlert();
    }

    // Handlers left behind by objects of a torn-down scene must never be called.
    private void OnSceneTornDown(Scene scene)
    {
        OnNextAge = Prune(OnNextAge);
        OnUnitUpgraded = Prune(OnUnitUpgraded);
        if (_resources is not null && _resources.IsDestroyed)
        {
            _resources.OnResourceAmountChangeEvent -= OnResourceChanged;
            _resources = null;
        }
    }

    private static T? Prune<T>(T? callbacks) where T : Delegate
    {
        if (callbacks is null) return null;
        Delegate? kept = null;
        foreach (var d in callbacks.GetInvocationList())
            if (d.Target is not Component c || !c.IsDestroyed) kept = Delegate.Combine(kept, d);
        return (T?)kept;
    }
}
