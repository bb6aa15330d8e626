using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>
/// One skill: its identity, group, category and one action per level (level 0 is what activation
/// gives; a wizard ability's last level is its evo level). Content shared by every battle of the run;
/// its state while active lives with the host (<see cref="SkillRuntime"/>), and it counts as active
/// only while the battle's skills manager lists it.
/// </summary>
public sealed class SkillData : IValidatedContent
{
    public string ID = "";
    public string SkillName = "";
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))]
    public ShapeKind Icon = ShapeKind.Star;
    public SkillType SkillType;
    public SkillCategory SkillCategory;
    public List<SkillActionBaseData> ActionBasedOnSkillLevel = new();

    /// <summary>The battle's skills manager; none outside a battle scene.</summary>
    private static SkillsManager? _manager =>
        GameManager.instance is { } gm && Component.Alive(gm) && Component.Alive(gm.SkillsManager) ? gm.SkillsManager : null;

    /// <summary>This host's runtime state of the skill, or none.</summary>
    [JsonIgnore]
    public ActiveSkillInfo? _activeSkillInfo
    {
        get => SkillRuntime.Read?.InfoOf(this);
        private set => SkillRuntime.Current.SetInfo(this, value);
    }

    /// <summary>Raised when the skill becomes active and when it is reset (listeners are kept per host).</summary>
    public event Action? OnActiveStateChanged
    {
        add => SkillRuntime.Current.AddStateListener(this, value);
        remove => SkillRuntime.Read?.RemoveStateListener(this, value);
    }

    /// <summary>The number of levels.</summary>
    [JsonIgnore] public int AmountOfLevelUp => ActionBasedOnSkillLevel.Count;

    public bool IsActive() => _activeSkillInfo is not null && _manager?.IsSkillActiveInAnyGroup(this) == true;

    [JsonIgnore] public int ActiveSkillLevel => IsActive() ? _activeSkillInfo!.Level : 0;

    /// <summary>The text of the level a pick would give: level 0's before activation, else the next one's, capped at the top.</summary>
    [JsonIgnore]
    public string UpdateDescription
    {
        get
        {
            if (ActionBasedOnSkillLevel.Count == 0) return "";
            var info = _activeSkillInfo;
            var level = info is null ? 0 : Math.Clamp(info.Level + 1, 0, ActionBasedOnSkillLevel.Count - 1);
            return ActionBasedOnSkillLevel[level].Description;
        }
    }

    public bool TrySetAsActive()
    {
        if (IsActive())
        {
            Log.Error("Trying to set skill " + ID + " active when it's already active");
            return false;
        }
        var info = new ActiveSkillInfo(this, ActionBasedOnSkillLevel.Count > 0 ? ActionBasedOnSkillLevel[0] : null);
        _activeSkillInfo = info;
        info.StartSkill();
        SkillRuntime.Current.RaiseStateChanged(this);
        return true;
    }

    public bool TryLevelUpActiveSkill(int levelIncrease)
    {
        if (IsActive()) return _activeSkillInfo!.TryIncreaseSkillLevel(levelIncrease);
        Log.Error("Trying to level up skill " + ID + " while it's not active");
        return false;
    }

    public bool TryGetActiveSkill(out ActiveSkillInfo info)
    {
        info = IsActive() ? _activeSkillInfo! : null!;
        return info is not null;
    }

    /// <summary>The level while active; -1 and false otherwise.</summary>
    public bool TryGetCurrentLevelOfActiveSkill(out int level)
    {
        level = TryGetActiveSkill(out var info) ? info.Level : -1;
        return level != -1;
    }

    public bool IsActiveAndOnMaxLevel() => TryGetActiveSkill(out var info) && info.Level >= info.MaxLevel;

    /// <summary>An active wizard ability whose next pick gives its evo level.</summary>
    public bool IsOnLevelToUpgradeToEvo() =>
        SkillType == SkillType.WizardAbilities && TryGetActiveSkill(out var info) && info.MaxLevel == info.Level + 1;

    public bool IsActiveOnLevelOrAbove(int minLevel) => TryGetActiveSkill(out var info) && info.Level >= minLevel;

    public void ResetAsInactive()
    {
        _activeSkillInfo = null;
        SkillRuntime.Current.RaiseStateChanged(this);
    }

    public void Update() => _activeSkillInfo?.Update(GameHost.Current.Time.DeltaTime);

    public void Validate(ContentCheck check)
    {
        check.At(nameof(ID)).Require(!string.IsNullOrWhiteSpace(ID), "must not be empty");
        check.At(nameof(SkillName)).Require(!string.IsNullOrWhiteSpace(SkillName), "must not be empty");
        check.At(nameof(Icon)).Require(Enum.IsDefined(Icon), $"'{Icon}' is not a shape");
        check.At(nameof(SkillType)).Require(Enum.IsDefined(SkillType), $"'{SkillType}' is not a skill group");
        check.At(nameof(SkillCategory)).Require(Enum.IsDefined(SkillCategory), $"'{SkillCategory}' is not a skill category");
        var actions = check.NotNull(ActionBasedOnSkillLevel, nameof(ActionBasedOnSkillLevel));
        check.At(nameof(ActionBasedOnSkillLevel)).Require(actions.Count > 0, "must hold at least one action");
        for (var i = 0; i < actions.Count; i++)
        {
            var at = check.At(nameof(ActionBasedOnSkillLevel), i);
            var action = actions[i] ?? throw at.Fail("is missing");
            at.Require(action.GetType() != typeof(SkillActionBaseData), "names no action kind (\"Kind\", written first)");
            var wanted = SkillType == SkillType.TeamBuffs ? typeof(SkillActionPassive) : typeof(SkillActionMissileGroupData);
            at.Require(wanted.IsInstanceOfType(action), $"a {SkillType} skill needs {wanted.Name} kinds, not {action.GetType().Name}");
            action.Validate(at);
            action.Name = $"{ID}[{i}]";
        }
    }
}
