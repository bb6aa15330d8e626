using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit.Brackenfold;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The skill state of one battle: the active skills of each group in order of activation, the
/// battle's experience and experience level, the number of picks and the draws of cards (in the
/// other part). Made with the battle scene, so every battle starts from nothing; the game manager
/// initialises it while it is created itself. Wizard abilities run their cooldowns here each frame.
/// </summary>
public sealed partial class SkillsManager : Behaviour
{
    public SkillsConfig Config = new();
    public SkillChoiceRequirement SkillChoiceRequirementData = new();
    public Dictionary<SkillType, List<SkillData>> ActiveSkillGroups = new();
    public bool AreFormationPointsAlwaysFollowPlayer;
    public float _currentExperienceAmount;
    public int _currentExperienceLevel;
    public int SkillUpgradesSelected;
    /// <summary>Activated at battle start in development builds only.</summary>
    public SkillData[] _debugSkillsToActivateOnStart = Array.Empty<SkillData>();
    public RequirementInfo _currentWaveSkillRequirementInfo = new();
    /// <summary>Development builds only: the debug skills and the editor's test aids.</summary>
    public bool developmentBuild;

    public event Action<SkillData>? OnSkillActivated;
    /// <summary>Declared for level-ups but never raised: listeners learn of level-ups through <see cref="OnSkillActivated"/>.</summary>
#pragma warning disable CS0067
    public event Action<SkillData>? OnSkillLevelUp;
#pragma warning restore CS0067
    public event Action? OnSkillsReset;
    /// <summary>(new amount, increase).</summary>
    public event Action<float, float>? OnCurrentExperienceAmountChanged;
    /// <summary>The change of level, once per change whatever its size.</summary>
    public event Action<int>? OnCurrentExperienceLevelChangedWithDelta;

    /// <summary>Nothing reads or writes it.</summary>
    public int RequiredExperienceToLevelUp { get; set; }

    private GameManager? _subscribedGame;
    private GameFlowManager? _subscribedHub;

    // ---- set-up and teardown -------------------------------------------------------------

    public void Initialize()
    {
        AreFormationPointsAlwaysFollowPlayer = Config.AreFormationPointsDefaultAlwaysFollowPlayer;
        Config.AssertSkillsLevelUpAmountAndExperienceLevelGraphSizeOrLogError();
        ResetAllActiveSkillGroups();
        ResetExperienceValues();
    }

    public void SetToInitialState()
    {
        ResetAllActiveSkillGroups();
        ResetExperienceValues();
    }

    protected override void Start()
    {
        _subscribedGame = GameManager.instance is { } gm && Alive(gm) ? gm : null;
        if (_subscribedGame is not null) _subscribedGame.OnGameStart += ActivateDebugSkills;
        _subscribedHub = _subscribedGame?.GFM ?? GameFlowManager.Instance;
        if (_subscribedHub is not null) _subscribedHub.OnWaveStartEvent += OnWaveStart;
    }

    protected override void OnDestroy()
    {
        if (_subscribedGame is not null) _subscribedGame.OnGameStart -= ActivateDebugSkills;
        if (_subscribedHub is not null) _subscribedHub.OnWaveStartEvent -= OnWaveStart;
    }

    private void OnWaveStart(int waveIndex) { }

    public void ActivateDebugSkills()
    {
        if (developmentBuild)
            foreach (var skill in _debugSkillsToActivateOnStart) TryToAddSkillAsActive(skill);
        if (_subscribedGame is not null) _subscribedGame.OnGameStart -= ActivateDebugSkills;
    }

    public void ResetAllActiveSkillGroups()
    {
        var groups = new Dictionary<SkillType, List<SkillData>>();
        foreach (var group in Config.AllAvailableSkillsGroups) groups.TryAdd(group.SkillType, new List<SkillData>());
        ActiveSkillGroups = groups;
        OnSkillsReset?.Invoke();
    }

    public void ResetExperienceValues()
    {
        SkillUpgradesSelected = 0;
        CurrentExperienceAmount = 0f;
        if (_currentExperienceLevel != 0)
        {
            var old = _currentExperienceLevel;
            _currentExperienceLevel = 0;
            OnCurrentExperienceLevelChangedWithDelta?.Invoke(-old);
        }
    }

    /// <summary>The battle's end: every active skill drops its runtime state, and the groups empty.</summary>
    public void ResetAllSkillsAsInactive()
    {
        foreach (var list in ActiveSkillGroups.Values)
            foreach (var skill in list) skill.ResetAsInactive();
        ResetAllActiveSkillGroups();
    }

    // ---- queries ---------------------------------------------------------------------------

    public bool AreActiveGroupInitialized => ActiveSkillGroups is not null && ActiveSkillGroups.Count == Config.AllAvailableSkillsGroups.Count;

    /// <summary>The group holds its maximum of active skills; an unknown group counts as full.</summary>
    public bool IsActiveSkillGroupFull(SkillType type)
    {
        if (!ActiveSkillGroups.TryGetValue(type, out var active))
        {
            Log.Info(" ActiveSkillGroups does not contain: " + type + " so is full");
            return true;
        }
        if (!Config.TryGetSkillGroupByType(type, out var group))
        {
            Log.Info("Config does not contain: " + type + " so is full");
            return true;
        }
        return active.Count >= group.MaxSkillSlotsAmount;
    }

    public bool CanAddSkillOnActiveGroup(SkillData skill) =>
        AreActiveGroupInitialized
        && Config.TryGetSkillGroupByType(skill.SkillType, out var group)
        && ActiveSkillGroups.TryGetValue(skill.SkillType, out var active)
        && !active.Contains(skill)
        && active.Count + 1 <= group.MaxSkillSlotsAmount;

    public bool IsSkillActiveInAnyGroup(SkillData? skill) =>
        skill is not null && AreActiveGroupInitialized
        && ActiveSkillGroups.TryGetValue(skill.SkillType, out var active) && active.Contains(skill);

    /// <summary>Every active skill: groups in configuration order, skills in activation order.</summary>
    public List<SkillData> GetListOfAllActiveSkills()
    {
        var all = new List<SkillData>();
        foreach (var group in Config.AllAvailableSkillsGroups)
            if (ActiveSkillGroups.TryGetValue(group.SkillType, out var active)) all.AddRange(active);
        return all;
    }

    // ---- experience ----------------------------------------------------------------------

    /// <summary>The battle's total experience; a rise raises <see cref="OnCurrentExperienceAmountChanged"/>.</summary>
    public float CurrentExperienceAmount
    {
        get => _currentExperienceAmount;
        set
        {
            var old = _currentExperienceAmount;
            _currentExperienceAmount = value;
            if (value > old) OnCurrentExperienceAmountChanged?.Invoke(value, value - old);
        }
    }

    /// <summary>The levels reached in this battle; a change raises <see cref="OnCurrentExperienceLevelChangedWithDelta"/>.</summary>
    public int CurrentExperienceLevel
    {
        get => Math.Max(0, _currentExperienceLevel);
        set
        {
            var next = Math.Max(0, value);
            if (next == _currentExperienceLevel) return;
            var old = _currentExperienceLevel;
            _currentExperienceLevel = next;
            OnCurrentExperienceLevelChangedWithDelta?.Invoke(next - old);
        }
    }

    public int InitialExperienceAmountOnCurrentLevel => Config.GetExperienceAmountRequiredToReachLevel(CurrentExperienceLevel);

    public int NextExperienceAmountRequiredToLevelUp => Config.GetExperienceAmountRequiredToReachLevel(CurrentExperienceLevel + 1);

    /// <summary>The amount within the current level: 0 at its start, 1 at the next level.</summary>
    public float CurrentNormalizedExperienceAmount =>
        Utility.Map(CurrentExperienceAmount, InitialExperienceAmountOnCurrentLevel, NextExperienceAmountRequiredToLevelUp, 0f, 1f);

    /// <summary>Adds experience (a negative amount counts as none) and raises the level by every level the new amount reaches, in one event.</summary>
    public void IncreaseCurrentExperienceValue(float delta)
    {
        if (delta < 0f) delta = 0f;
        var gained = HasLevelIncreasedOnAmountChanged(_currentExperienceAmount, delta, out var levels);
        CurrentExperienceAmount = _currentExperienceAmount + delta;
        if (!gained) return;
        CurrentExperienceLevel = Math.Max(0, levels + Math.Max(0, _currentExperienceLevel));
    }

    /// <summary>How many levels an increase reaches from the current level; the level never passes the second-last entry.</summary>
    public bool HasLevelIncreasedOnAmountChanged(float amount, float delta, out int levels)
    {
        if (Config.HasExperienceAmountReachedMaximumLevel(amount))
        {
            levels = -1;
            return false;
        }
        var count = Config.ExperienceAmountRequiredToLevelUp.Count;
        var level = Math.Max(0, _currentExperienceLevel);
        levels = 0;
        for (var i = 1; i < count - 1 - level; i++)
        {
            if (amount + delta >= Config.GetExperienceAmountRequiredToReachLevel(level + i)) levels++;
            else break;
        }
        return levels > 0;
    }

    // ---- per frame -------------------------------------------------------------------------

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || !Alive(gm) || gm.GameOver) return;
        if (!ActiveSkillGroups.TryGetValue(SkillType.WizardAbilities, out var abilities)) return;
        var runtime = SkillRuntime.Read;
        if (runtime is null) return;
        var dt = Time.DeltaTime;
        for (var i = 0; i < abilities.Count; i++) runtime.InfoOf(abilities[i])?.Update(dt);
    }
}
