using Soulcaller.Engine;

namespace Soulcaller.Game.Scenes;

/// <summary>
/// Unit templates by id: content names a template ("stone_melee"), the code that builds units
/// registers a prefab under that id. The templates are built from the host's content, so each host
/// has its own registry; its scenes share it across reloads (pools key on the prefab instance).
/// </summary>
public static class UnitTemplates
{
    public static void Register(string id, Prefab prefab) => Registry.Current.Templates[id] = prefab;

    /// <summary>The template, or null when the id is empty or nothing is registered under it.</summary>
    public static Prefab? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        return Registry.Read is { } registry && registry.Templates.TryGetValue(id, out var p) ? p : null;
    }

    public static bool IsRegistered(string id) => Registry.Read?.Templates.ContainsKey(id) == true;

    private sealed class Registry : IHostSystem
    {
        public readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal);

        public static Registry Current => GameHost.Current.System(static _ => new Registry());
        public static Registry? Read => GameHost.CurrentOrNull?.GetSystem<Registry>();
    }
}
