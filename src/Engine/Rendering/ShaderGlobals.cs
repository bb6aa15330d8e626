namespace Soulcaller.Engine.Rendering;

/// <summary>
/// Values that every animated look reads, like a shader's global properties. <see cref="Time"/>
/// is the game time of the current host's last drawn frame; named floats are written by game code
/// (the shader clock writes "ShaderTime"). They belong to the current host; without one they read
/// as their defaults.
/// </summary>
public static class ShaderGlobals
{
    /// <summary>Seconds of game time at the last drawn frame.</summary>
    public static float Time => GameHost.CurrentOrNull?.GetSystem<RenderSystem>()?.ShaderTime ?? 0f;

    public static void SetFloat(string name, float value) =>
        GameHost.Current.System(static _ => new Floats()).Values[name] = value;

    public static float GetFloat(string name, float fallback = 0f) =>
        GameHost.CurrentOrNull?.GetSystem<Floats>() is { } floats && floats.Values.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Forgets the named floats (a new game session).</summary>
    public static void Reset() => GameHost.CurrentOrNull?.GetSystem<Floats>()?.Values.Clear();

    private sealed class Floats : IHostSystem
    {
        public readonly Dictionary<string, float> Values = new();
    }
}
