using System.Numerics;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine.UI;

/// <summary>
/// Named values an image's <see cref="UiShader"/> draws from, like a material's properties. Values are
/// kept by property id (<see cref="PropertyToID"/>, the same id for the same name everywhere).
/// </summary>
public sealed class Material
{
    private readonly Dictionary<int, Vector4> _values = new();

    public Material(UiShader shader) { Shader = shader; }

    public UiShader Shader { get; }

    /// <summary>A stable id for a property name (a hash of its characters).</summary>
    public static int PropertyToID(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return (int)h;
    }

    public void SetFloat(int id, float value) => _values[id] = new Vector4(value, 0f, 0f, 0f);
    public void SetInt(int id, int value) => SetFloat(id, value);
    public void SetVector(int id, Vector4 value) => _values[id] = value;
    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);
    public void SetInt(string name, int value) => SetInt(PropertyToID(name), value);
    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);

    public bool HasProperty(int id) => _values.ContainsKey(id);
    public float GetFloat(int id) => _values.TryGetValue(id, out var v) ? v.X : 0f;
    public int GetInt(int id) => (int)MathF.Round(GetFloat(id));
    public Vector4 GetVector(int id) => _values.TryGetValue(id, out var v) ? v : Vector4.Zero;
    public float GetFloat(string name) => GetFloat(PropertyToID(name));
    public int GetInt(string name) => GetInt(PropertyToID(name));
    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));
}

/// <summary>Where an image with a material is drawn: its rectangle on screen, its tint and canvas scale.</summary>
public readonly record struct ShaderQuad(Vector2 Center, Vector2 Size, float Rotation, Color Tint, float Scale);

/// <summary>How an image with a material turns its values into draw commands (a shader of its own).</summary>
public abstract class UiShader
{
    public abstract void Draw(Material material, in ShaderQuad quad, DrawList list, int layer);
}
