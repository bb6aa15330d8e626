using Soulcaller.Engine;

namespace Soulcaller.Game;

/// <summary>
/// Unit templates by id: content names a template ("stone_melee"), the code that builds units
/// registers a prefab under that id. Prefabs are shared immutable templates, so one registry serves
/// every scene (pools key on the prefab instance).
/// </summary>
public static class UnitTemplates
{
    private static readonly Dictionary<string, Prefab> Templates = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string id, Prefab prefab)
    {
        lock (Gate) Templates[id] = prefab;
    }

    /// <summary>The template, or null when the id is empty or nothing is registered under it.</summary>
    public static Prefab? Find(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        lock (Gate) return Templates.TryGetValue(id, out var p) ? p : null;
    }

    public static bool IsRegistered(string id)
    {
        lock (Gate) return Templates.ContainsKey(id);
    }
}
