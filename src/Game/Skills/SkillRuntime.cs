using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The skills' runtime state of one host: each active skill's <see cref="ActiveSkillInfo"/>, its
/// state listeners and each missile action's last targets. The skill records are shared content and
/// outlive the scene; what they carry during a battle lives here, so two hosts never share it.
/// </summary>
internal sealed class SkillRuntime : IHostSystem
{
    private readonly Dictionary<SkillData, ActiveSkillInfo> _active = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkillData, Action> _stateListeners = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkillActionMissileGroupData, List<Warrior>> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>For writes and subscriptions: made on first use.</summary>
    public static SkillRuntime Current => GameHost.Current.System(static _ => new SkillRuntime());

    /// <summary>For reads: none without a host or before anything was written.</summary>
    public static SkillRuntime? Read => GameHost.CurrentOrNull?.GetSystem<SkillRuntime>();

    public ActiveSkillInfo? InfoOf(SkillData skill) => _active.GetValueOrDefault(skill);

    public void SetInfo(SkillData skill, ActiveSkillInfo? info)
    {
        if (info is null) _active.Remove(skill);
        else _active[skill] = info;
    }

    public void AddStateListener(SkillData skill, Action? listener)
    {
        if (listener is null) return;
        _stateListeners[skill] = _stateListeners.TryGetValue(skill, out var existing) ? existing + listener : listener;
    }

    public void RemoveStateListener(SkillData skill, Action? listener)
    {
        if (listener is null || !_stateListeners.TryGetValue(skill, out var existing)) return;
        var left = existing - listener;
        if (left is null) _stateListeners.Remove(skill);
        else _stateListeners[skill] = left;
    }

    public void RaiseStateChanged(SkillData skill)
    {
        if (_stateListeners.TryGetValue(skill, out var listeners)) listeners();
    }

    public List<Warrior>? TargetsOf(SkillActionMissileGroupData action) => _targets.GetValueOrDefault(action);

    public void SetTargets(SkillActionMissileGroupData action, List<Warrior>? targets)
    {
        if (targets is null) _targets.Remove(action);
        else _targets[action] = targets;
    }

    /// <summary>Logs a warning the first time a key comes up on this host.</summary>
    public void WarnOnce(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }
}
