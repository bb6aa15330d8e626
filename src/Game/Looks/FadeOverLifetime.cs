/*
 * Records the colours of the sprites on its object and all descendants in Awake, then rewrites
 * their alpha each LateUpdate from the share of Effect's life still left. Without an Effect, or
 * with a lifetime of zero or less, the colours stay untouched.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>A ray's look: full brightness at the cast, fading out over the effect's life.</summary>
public sealed class FadeOverLifetime : Behaviour
{
    public SkillEffectBase? Effect;
    private SpriteRenderer[] _sprites = [];
    private Color[] _colors = [];

    protected override void Awake()
    {
        var list = new List<SpriteRenderer>();
        Collect(Transform, list);
        _sprites = list.ToArray();
        _colors = new Color[_sprites.Length];
        for (var i = 0; i < _sprites.Length; i++) _colors[i] = _sprites[i].Color;
    }

    private static void Collect(Transform t, List<SpriteRenderer> into)
    {
        if (t.GameObject.GetComponent<SpriteRenderer>() is { } s) into.Add(s);
        foreach (var child in t.Children) Collect(child, into);
    }

    protected override void LateUpdate()
    {
        if (Effect is null || Effect.lifeTime <= 0f) return;
        var left = Mathf.Clamp01(1f - Effect.currentLifeTime / Effect.lifeTime);
        // Scales the recorded colour, not the current one, so the fade does not compound from
        // frame to frame: 0.5 into a life of 2 gives 0.75.
        for (var i = 0; i < _sprites.Length; i++) _sprites[i].Color = _colors[i].MultiplyAlpha(left);
    }
}
