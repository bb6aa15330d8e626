using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

public sealed partial class GameManager
{
    private const float LobbyFramingOffsetY = -1.5f;

    /// <summary>Battle, lobby, evolve and single-unit cameras of the camera rig (set by the scene builder).</summary>
    public VirtualCamera? Vcam, VcamLobby, VcamEvolve, VcamUnit;
    public Tween? ZoomTween;
    private Tween? _offsetTween;

    /// <summary>The battle camera's orthographic size.</summary>
    public float CameraZoom => Vcam?.OrthographicSize ?? Host.Rendering.MainCamera.OrthographicSize;

    private void PointBattleCameraAtWizard()
    {
        if (Vcam is null || !Alive(Wizard)) return;
        Vcam.Follow = Wizard!.Transform;
        Vcam.LookAt = Wizard.Transform;
        Vcam.TrackedObjectOffset = new Vector2(0f, LobbyFramingOffsetY);
    }

    private void ActivateBattleCamera()
    {
        if (Vcam is null) return;
        Vcam.GameObject.SetActive(true);
        _offsetTween?.Kill();
        var cam = Vcam;
        _offsetTween = Host.Tweens.Value(LobbyFramingOffsetY, 0f, 0.3f, y => { if (Alive(cam)) cam.TrackedObjectOffset = new Vector2(0f, y); }).SetTarget(this);
    }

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
