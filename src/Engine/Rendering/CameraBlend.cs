using Soulcaller.Engine.Tweening;

namespace Soulcaller.Engine.Rendering;

/// <summary>How the rig moves from one live camera to the next: a duration and an ease; 0 s cuts.</summary>
public readonly record struct CameraBlend(float Duration, Ease Ease = Ease.InOutSine)
{
    public static readonly CameraBlend Cut = new(0f, Ease.Linear);
    public bool IsCut => !(Duration > 0f);
}
