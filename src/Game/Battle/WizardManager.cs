/*
 * Gives the scene's wizard manager a static access point, set in Awake and cleared in OnDestroy,
 * and creates the wizard on request.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal wizard stats until they land: it creates the scene's wizard from its template.</summary>
public class WizardManager : Behaviour
{
    public static WizardManager? Instance;
    public Prefab? _wizardPrefab;
    public float CurrentHealth, CurrentDamage, CurrentAttackDelay, CurrentMoveSpeed, CurrentMagicDuration;

    public Wizard? Wizard { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A later manager may have taken over Instance, and destroying this one must not clear
        // that.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Each call creates another object; the Wizard property then points to the newest.
    /// </summary>
    public Wizard SpawnWizard()
    {
        var go = _wizardPrefab is null ? Scene.CreateObject("Wizard") : Scene.Instantiate(_wizardPrefab, default);
        Wizard = go.GetComponent<Wizard>() ?? go.AddComponent<Wizard>();
        return Wizard;
    }

    public void SetupWizardStats() { }

    public void OnGameStart() => SetupWizardStats();
}
