using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

/// <summary>The small burst a character leaves when it dies, tinted by the dying body; it returns to its pool when done.</summary>
public static class UnitDeathEffect
{
    public static readonly Prefab Template = new("UnitDeathVfx", Build);

    private static void Build(GameObject go)
    {
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.Duration = 0.3f;
        emitter.Looping = false;
        emitter.PlayOnEnable = true;
        emitter.Bursts.Add(new ParticleBurst(0f, 12));
        emitter.Lifetime = new MinMax(0.25f, 0.45f);
        emitter.Speed = new MinMax(1.2f, 2.6f);
        emitter.Size = new MinMax(0.06f, 0.13f);
        emitter.Drag = 3f;
        emitter.EndSizeMultiplier = 0.2f;
        emitter.EndColorMultiplier = new Color(255, 255, 255, 0);
        emitter.Shape = ShapeKind.Circle;
        emitter.SortingLayer = SortingLayers.Effects;
        emitter.MaxParticles = 16;
        go.AddComponent<ReturnParticleToPool>();
    }

    /// <summary>Tints a taken effect before its burst.</summary>
    public static void Tint(GameObject effect, Color color)
    {
        var emitter = effect.GetComponent<ParticleEmitter>();
        if (emitter is not null) emitter.StartColor = color;
    }
}
