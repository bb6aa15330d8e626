using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

/// <summary>The soul's template: a glowing cyan wisp with a short fading trail.</summary>
public static class SoulLook
{
    public static readonly Color Cyan = Color.FromHex("#4dd0e1");
    private static readonly Color Core = Color.FromHex("#e0f7fa");
    public const int TrailLength = 5;

    public static readonly Prefab Prefab = new("Soul", Build);

    private static void Build(GameObject go)
    {
        go.AddComponent<Soul>();
        var trail = go.AddComponent<SoulTrail>();
        for (var i = 0; i < TrailLength; i++)
        {
            var t = 1f - (i + 1f) / (TrailLength + 1f);
            var size = 0.18f + 0.22f * t;
            trail.Pieces[i] = Sprite(go, "Trail", ShapeKind.Glow, new Vector2(size), Cyan.WithAlpha(0.55f * t), TrailLength - i);
        }
        trail.Glow = Sprite(go, "Glow", ShapeKind.Glow, new Vector2(0.75f), Cyan.WithAlpha(0.9f), TrailLength + 1);
        Sprite(go, "Core", ShapeKind.Circle, new Vector2(0.2f), Core, TrailLength + 2);
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, ShapeKind shape, Vector2 size, Color color, int order)
    {
        var sprite = parent.Scene.CreateObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingLayer = SortingLayers.Souls;
        sprite.SortingOrder = order;
        return sprite;
    }
}

/// <summary>Lays the trail pieces on the soul's last positions, newest first, and makes the glow pulse.</summary>
public sealed class SoulTrail : Behaviour
{
    private const float JumpDistanceSquared = 1f;
    private const float PulseSpeed = 9f;

    public readonly SpriteRenderer?[] Pieces = new SpriteRenderer?[SoulLook.TrailLength];
    public SpriteRenderer? Glow;
    private readonly Vector2[] _history = new Vector2[SoulLook.TrailLength];
    private int _newest;
    private bool _primed;
    private float _phase;

    protected override void OnEnable()
    {
        _primed = false;
        _phase = Random.Range(0f, 6.28f);
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        // A soul taken again from the pool lands far from where it last was: no trail across the field.
        if (!_primed || Vector2.DistanceSquared(position, _history[_newest]) > JumpDistanceSquared)
        {
            for (var i = 0; i < _history.Length; i++) _history[i] = position;
            _primed = true;
        }
        var scaleX = Transform.LocalScale.X;
        var flip = MathF.Abs(scaleX) > 1e-4f ? 1f / scaleX : 1f;
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            if (piece is null) continue;
            var past = _history[(_newest - i + _history.Length) % _history.Length];
            var offset = past - position;
            piece.Transform.LocalPosition = new Vector2(offset.X * flip, offset.Y);
        }
        _newest = (_newest + 1) % _history.Length;
        _history[_newest] = position;
        if (Glow is not null)
        {
            var s = 0.75f + 0.12f * MathF.Sin(Time.Time * PulseSpeed + _phase);
            Glow.Size = new Vector2(s);
        }
    }
}
