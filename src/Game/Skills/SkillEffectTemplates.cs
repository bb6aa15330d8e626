using Soulcaller.Engine;

namespace Soulcaller.Game.Skills;

/// <summary>
/// Skill effect templates by id: a missile action names its effect ("arcane_missile"), the code that
/// builds the effects registers a prefab under that id. Each host has its own registry; its scenes
/// share it across reloads (pools key on the prefab instance).
/// </summary>
public static class SkillEffectTemplates
{
    public static void Register(string id, Prefab prefab) => Registry.Current.Templates[id] = prefab;

    /// <summary>The template, or null when the id is empty or nothing is registered under it.</summary>
    public static Prefab? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        return Registry.Read is { } registry && registry.Templates.TryGetValue(id, out var p) ? p : null;
    }

    private sealed class Registry : IHostSystem
    {
        public readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal);

        public static Registry Current => GameHost.Current.System(static _ => new Registry());
        public static Registry? Read => GameHost.CurrentOrNull?.GetSystem<Registry>();
    }
}
