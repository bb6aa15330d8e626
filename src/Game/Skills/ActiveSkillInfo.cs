using Soulcaller.Engine;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The state of a skill while it is active in a battle: the current level's action and the cooldown
/// of a wizard ability. A team buff applies its action once per level; a missile action fires on its
/// cooldown, or once per level when it fires only once.
/// </summary>
public sealed class ActiveSkillInfo
{
    public readonly SkillData SkillData;
    public SkillActionBaseData? CurrentSkillActionBaseData;
    /// <summary>Seconds of game time since the last shot.</summary>
    public float CurrentCooldown;
    public bool skillIsOn;
    public SkillActionMissileGroupData? _skillActionMissileGroupData;

    /// <summary>(old level, new level).</summary>
    public event Action<int, int>? OnActiveSkillLevelChanged;

    public ActiveSkillInfo(SkillData skill, SkillActionBaseData? action)
    {
        SkillData = skill;
        CurrentSkillActionBaseData = action;
    }

    /// <summary>Index of the current action in the skill's list; -1 (logged) when there is none or it is not the skill's.</summary>
    public int Level
    {
        get
        {
            var action = CurrentSkillActionBaseData;
            if (action is null)
            {
                Log.Error("Skill Info on Skill " + SkillData.ID + " should have CurrentSkillActionData not null");
                return -1;
            }
            var index = SkillData.ActionBasedOnSkillLevel.IndexOf(action);
            if (index < 0)
                Log.Error("Skill Action data " + action.Name + " is not contained in Skill Data " + SkillData.ID + ", did you use another SkillData Action?");
            return index;
        }
    }

    public int MaxLevel => SkillData.ActionBasedOnSkillLevel.Count - 1;

    /// <summary>Activation: a team buff or a fire-once missile acts now; the cooldown runs from here.</summary>
    public void StartSkill()
    {
        _skillActionMissileGroupData = CurrentSkillActionBaseData as SkillActionMissileGroupData;
        if (_skillActionMissileGroupData is null)
        {
            CurrentSkillActionBaseData?.DoSkillAction();
            return;
        }
        if (_skillActionMissileGroupData.triggerSpellOnlyOnce) _skillActionMissileGroupData.DoSkillAction();
        skillIsOn = true;
    }

    public void StopSkill() => skillIsOn = false;

    /// <summary>Raises the level by up to <paramref name="levelIncrease"/>, stopping at the top; fails at the top. The cooldown carries over.</summary>
    public bool TryIncreaseSkillLevel(int levelIncrease)
    {
        var actions = SkillData.ActionBasedOnSkillLevel;
        var level = Level;
        if (level + 1 > MaxLevel) return false;
        var next = Math.Clamp(level + levelIncrease, 0, MaxLevel);
        if (next == level) return false;

        CurrentSkillActionBaseData = actions[next];
        OnActiveSkillLevelChanged?.Invoke(level, next);
        _skillActionMissileGroupData = CurrentSkillActionBaseData as SkillActionMissileGroupData;
        if (_skillActionMissileGroupData is null || _skillActionMissileGroupData.triggerSpellOnlyOnce)
            CurrentSkillActionBaseData.DoSkillAction();
        return true;
    }

    /// <summary>
    /// The cooldown of a missile action: once it has run its course the action fires; a shot that
    /// found no target is tried again on every frame until one does.
    /// </summary>
    public void Update(float deltaTime)
    {
        var missile = _skillActionMissileGroupData;
        if (!skillIsOn || missile is null || missile.triggerSpellOnlyOnce) return;
        CurrentCooldown += deltaTime;
        if (CurrentCooldown >= missile.cooldown && missile.DoSkillAction()) CurrentCooldown = 0f;
    }
}
