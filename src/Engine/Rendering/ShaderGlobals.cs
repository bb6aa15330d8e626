namespace Soulcaller.Engine.Rendering;

/// <summary>
/// Values that every animated look reads, like a shader's global properties. <see cref="Time"/>
/// is written by the render system each frame (game time); named floats are written by game code
/// (the shader clock writes "ShaderTime"). Per thread, so parallel test hosts do not share them.
/// </summary>
public static class ShaderGlobals
{
    [ThreadStatic] private static float _time;
    [ThreadStatic] private static Dictionary<string, float>? _floats;

    /// <summary>Seconds of game time at the last drawn frame.</summary>
    public static float Time { get => _time; set => _time = value; }

    public static void SetFloat(string name, float value) => (_floats ??= new Dictionary<string, float>())[name] = value;

    public static float GetFloat(string name, float fallback = 0f) =>
        _floats is not null && _floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Forgets everything (a new game session).</summary>
    public static void Reset()
    {
        _time = 0f;
        _floats?.Clear();
    }
}
