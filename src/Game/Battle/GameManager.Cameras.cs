namespace Soulcaller.Game.Battle;

public sealed partial class GameManager
{
    /// <summary>The battle camera's orthographic size as last set by a zoom.</summary>
    public float CameraZoom { get; private set; }

    private void PointBattleCameraAtWizard() { }

    private void ActivateBattleCamera() { }

    private void SetZoomAtOnce(float size) => CameraZoom = size;

    private void ZoomOut(float to, float duration) => CameraZoom = to;

    private void OnPointerPressZoom() => ZoomOut(CamZoomMax, 0.3f);

    /// <summary>Sounds by id; silent until the sound bank is in the scene.</summary>
    private void PlaySound(string id) { }

    /// <summary>The damage bonus by failed attempts: a win clears the count, a failure raises it.</summary>
    private static class SkillsDamageBonus
    {
        public static void ResetAttempt(GameManager gm) => Manager()?.ResetAttempt();
        public static void IncrementAttempt(GameManager gm) => Manager()?.IncrementAttempt();

        private static Skills.SkillsDamageBonusManager? Manager() =>
            Alive(Skills.SkillsDamageBonusManager.Instance) ? Skills.SkillsDamageBonusManager.Instance : null;
    }
}
