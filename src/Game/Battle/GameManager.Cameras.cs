using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

public sealed partial class GameManager
{
    private const float LobbyFramingOffsetY = -1.5f;

    /// <summary>The battle camera's framing offset from the wizard (lowered in the lobby, centred in battle).</summary>
    public Vector2 TrackedObjectOffset { get; private set; }
    public Tween? ZoomTween;
    private Tween? _offsetTween;
    private bool _followWizard;

    private Camera2D BattleCamera => Host.Rendering.MainCamera;

    /// <summary>The battle camera's orthographic size.</summary>
    public float CameraZoom => BattleCamera.OrthographicSize;

    private void PointBattleCameraAtWizard()
    {
        _followWizard = Alive(Wizard);
        TrackedObjectOffset = new Vector2(0f, LobbyFramingOffsetY);
        FollowWizard();
    }

    protected override void LateUpdate() => FollowWizard();

    private void FollowWizard()
    {
        if (_followWizard && Alive(Wizard)) BattleCamera.Position = Wizard!.Transform.Position + TrackedObjectOffset;
    }

    private void ActivateBattleCamera()
    {
        _offsetTween?.Kill();
        _offsetTween = Host.Tweens.Value(LobbyFramingOffsetY, 0f, 0.3f, y => TrackedObjectOffset = new Vector2(0f, y)).SetTarget(this);
    }

    private void SetZoomAtOnce(float size)
    {
        ZoomTween?.Kill();
        BattleCamera.OrthographicSize = size;
    }

    /// <summary>Zooms the battle camera to <paramref name="to"/>, in real time so it also runs while paused.</summary>
    public void DramaticZoom(float to, float duration)
    {
        var from = BattleCamera.OrthographicSize;
        ZoomTween?.Kill();
        if (duration <= 0f) { BattleCamera.OrthographicSize = to; return; }
        ZoomTween = Host.Tweens.Value(from, to, duration, v => BattleCamera.OrthographicSize = v).SetUpdate(true).SetTarget(this);
    }

    private void ZoomOut(float to, float duration) => DramaticZoom(to, duration);

    private void OnPointerPressZoom() => DramaticZoom(CamZoomMax, 0.3f);

    private void PlaySound(string id)
    {
        if (Alive(AudioManager)) AudioManager!.Play(id, -1f, -1f, false);
    }

    /// <summary>The damage bonus by failed attempts: a win clears the count, a failure raises it.</summary>
    private static class SkillsDamageBonus
    {
        public static void ResetAttempt(GameManager gm) => Manager()?.ResetAttempt();
        public static void IncrementAttempt(GameManager gm) => Manager()?.IncrementAttempt();

        private static Skills.SkillsDamageBonusManager? Manager() =>
            Alive(Skills.SkillsDamageBonusManager.Instance) ? Skills.SkillsDamageBonusManager.Instance : null;
    }
}
