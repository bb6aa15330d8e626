using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// One grass door between two areas of the intro field: two hedges that part to the sides and blocking
/// circles along the door's line while it is closed. Every move runs in real time, so a door opens while the
/// game is paused for its camera shot.
/// </summary>
public sealed class IntroTutorialDoorSystem : Behaviour
{
    public const string OpenSound = "tuto_bush_moving";
    public const float OpenOffset = 2f;
    public const float ArrowScale = 0.25f;
    public const float ArrowDuration = 0.3f;
    public const float ArrowOvershoot = 3f;

    /// <summary>The circles that block the way while the door is closed.</summary>
    public List<Collider2D> _doorCollider = new();
    /// <summary>The two hedges: [0] moves left, [1] right.</summary>
    public Transform[] _grassDoor = Array.Empty<Transform>();
    /// <summary>The arrows pointing through the open door.</summary>
    public List<Transform> _arrows = new();
    public float _animationDuration = 1.6f;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        IsOpen = true;
        SetBlocking(false);
        MoveHalves(-OpenOffset, OpenOffset);
        if (AudioManager.Instance is { } audio && Alive(audio)) audio.Play(OpenSound, -1f, -1f, false);
        ToggleArrow(true);
    }

    public void Close()
    {
        IsOpen = false;
        SetBlocking(true);
        MoveHalves(0f, 0f);
        ToggleArrow(false);
    }

    public void ToggleArrow(bool on)
    {
        foreach (var arrow in _arrows)
        {
            if (!Alive(arrow)) continue;
            Host.Tweens.Kill(arrow);
            arrow.DoScale(on ? ArrowScale : 0f, ArrowDuration).SetEase(Ease.OutBack, ArrowOvershoot).SetUpdate(true).SetTarget(arrow);
        }
    }

    private void SetBlocking(bool on)
    {
        foreach (var c in _doorCollider)
            if (Alive(c)) c.Enabled = on;
    }

    private void MoveHalves(float left, float right)
    {
        for (var i = 0; i < _grassDoor.Length && i < 2; i++)
        {
            var half = _grassDoor[i];
            if (!Alive(half)) continue;
            Host.Tweens.Kill(half);
            var to = new Vector2(i == 0 ? left : right, half.LocalPosition.Y);
            half.DoLocalMove(to, _animationDuration).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(half);
        }
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
