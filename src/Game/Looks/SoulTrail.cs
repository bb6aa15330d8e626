/*
 * Keeps the soul's positions of the last few frames in a ring buffer and, after movement each
 * frame, sets the trail pieces on them and resizes the glow.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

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
        // A random start within one sine cycle keeps souls from pulsing in step.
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
        // Offsets are in world units but the pieces are children, so a mirrored soul (scale -1)
        // would throw its trail ahead of it; dividing by the scale cancels that. A scale near zero
        // uses 1 to avoid dividing by it.
        var flip = MathF.Abs(scaleX) > 1e-4f ? 1f / scaleX : 1f;
        for (var i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            if (piece is null) continue;
            // Adding the length keeps the index from going negative: with _newest 0 and i 1 it
            // gives slot 4.
            var past = _history[(_newest - i + _history.Length) % _history.Length];
            var offset = past - position;
            piece.Transform.LocalPosition = new Vector2(offset.X * flip, offset.Y);
        }
        // Stored after the pieces are placed, so piece 0 shows the previous frame's position, not
        // the current one.
        _newest = (_newest + 1) % _history.Length;
        _history[_newest] = position;
        if (Glow is not null)
        {
            var s = 0.75f + 0.12f * MathF.Sin(Time.Time * PulseSpeed + _phase);
            Glow.Size = new Vector2(s);
        }
    }
}
