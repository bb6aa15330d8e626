using System.Numerics;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

// The lobby army's looks: fades and the small entrance animations of the visual holder.
public partial class Warrior
{
    /// <summary>Local height of the visual holder at rest.</summary>
    public const float RestHeight = 0.1f;
    /// <summary>Local height the entrances start from.</summary>
    public const float RaisedHeight = 0.5f;
    public const float BumpFallDuration = 0.5f;

    /// <summary>The rage and ice looks, when the unit has them (found on start).</summary>
    public WarriorBaseVisuals? WarriorBaseVisuals { get; set; }

    public void SetAlpha(float _a)
    {
        for (var i = 0; i < VisualSprites.Count; i++)
        {
            var sprite = VisualSprites[i];
            Host.Tweens.Kill(sprite);
            sprite.SetAlpha(_a);
        }
    }

    /// <summary>Back to the resting look: opaque, the holder at rest height and full size, no entrance running.</summary>
    public void ResetVisualValues()
    {
        SetAlpha(1f);
        if (VisualHolder is not null)
        {
            Host.Tweens.Kill(VisualHolder);
            VisualHolder.LocalPosition = new Vector2(0f, RestHeight);
            VisualHolder.LocalScale = Vector2.One;
        }
        bumpingAnimationOngoing = false;
    }

    public void RiseAnimation(float duration) =>
        VisualHolder?.DoLocalMoveY(RaisedHeight, duration).SetEase(Ease.OutSine);

    /// <summary>Grows in from nothing high up along the curve, then drops to rest height after a pause.</summary>
    public void FallAnimation(AnimationCurve? curve, float scaleDuration, float fallDuration, float fallDelay)
    {
        var holder = VisualHolder;
        if (holder is null) return;
        bumpingAnimationOngoing = true;
        holder.LocalPosition = new Vector2(0f, RaisedHeight);
        holder.LocalScale = Vector2.Zero;
        holder.DoScale(1f, scaleDuration).SetEase(curve).OnComplete(() =>
        {
            bumpingAnimationOngoing = false;
            holder.DoLocalMoveY(RestHeight, fallDuration).SetEase(Ease.InSine).SetDelay(fallDelay);
        });
    }

    /// <summary>Grows in from nothing where it stands along the curve, then settles to rest height.</summary>
    public void BumpAnimation(AnimationCurve? curve, float duration)
    {
        var holder = VisualHolder;
        if (holder is null) return;
        bumpingAnimationOngoing = true;
        holder.LocalScale = Vector2.Zero;
        holder.DoScale(1f, duration).SetEase(curve).OnComplete(() =>
        {
            bumpingAnimationOngoing = false;
            holder.DoLocalMoveY(RestHeight, BumpFallDuration).SetEase(Ease.InSine);
        });
    }
}
