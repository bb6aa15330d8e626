/*
 * Runs the fight step as a chain of events, each link opening the next. OnInitialize spawns the
 * enemies, and the trigger calls OnEnterArea, which begins listening for deaths and souls.
 * OnEnemyDeath and OnSoulCollected count up to _enemyCount, and the last soul starts the wait for
 * a summon. OnPlayerUnitSpawn then shows the door opening and completes the step. The flags only
 * go from false to true, so no stage runs twice.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The second intro step: a group of enemies waits in the next area. Walking in closes the door behind the
/// wizard and shows the group; every kill drops a soul; once all are down and their souls are in, the summon
/// button works again, and the summon opens the next door.
/// </summary>
public sealed class IntroFightArmyTutorial : IntroTutorialStepBase
{
    public const string CollectText = "COLLECT SOULS";
    public const string SpawnText = "SPAWN ARMY";
    public const float TextAlpha = 0.5f;
    /// <summary>
    /// Seconds: the length of the entry shot, the wait between the summon and the door shot, and
    /// the length of that shot.
    /// </summary>
    public const float EntryShot = 1.3f, DoorShotDelay = 0.5f, DoorShot = 1.5f;

    public VirtualCamera? _vCam, _vCamDoor;
    /// <summary>[0] the main line, [1] a second line.</summary>
    public List<Label> _texts = new();
    public IntroAreaTrigger? _trigger;
    public FormationPoint? _formationPoint;
    public IntroTutorialDoorSystem? _door;
    public int _enemyCount = 10;
    public int _killedEnemyCount;
    public int _collectedSouls;

    /// <summary>
    /// Taken on entry and kept, so the handlers are removed from the same object they were added
    /// to.
    /// </summary>
    private GameFlowManager? _hub;
    private bool _entered, _killsDone, _soulsDone, _summoned;

    public IntroTutorialDoorSystem? Door => _door;
    public bool Entered => _entered;

    protected override void Awake()
    {
        base.Awake();
        SetCamera(_vCam, false);
        SetCamera(_vCamDoor, false);
        // The lines stay hidden until the wizard walks in.
        foreach (var text in _texts) SetAlpha(text, 0f);
        if (_trigger is not null) _trigger.OnPlayerEnter = OnEnterArea;
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        // The soul step capped the bank at its own soul count; this step must bank one soul per enemy.
        if (TheWizard is { } wizard && wizard.MaxSoulCount < _enemyCount) wizard.MaxSoulCount = _enemyCount;
        if (_formationPoint is null) return;
        _formationPoint.Init(_enemyCount, true);
        Game?.UnitManager?.SpawnEnemyUnits(_formationPoint.Transform, _enemyCount, 1);
    }

    private void OnEnterArea()
    {
        if (_entered) return;
        _entered = true;
        // The door behind the wizard belongs to step 0. The type test skips the closing when there
        // is no manager or another kind of step stands there.
        if (_introTutorialManager?.GetTutorialStepAtIndex(0) is IntroSoulTutorial soul) soul.Door?.Close();
        if (_trigger is not null) _trigger.Enabled = false;
        ConfineCamera(_cameraConfineCollider);
        foreach (var text in _texts)
        {
            Fade(text, TextAlpha, 1f);
            Punch(text, 0.1f, 0.3f, unscaled: true);
        }
        // The game is held while the camera shows the group, and EntryShot seconds later the
        // callback ends both together.
        PauseForShot();
        SetCamera(_vCam, true);
        After(EntryShot, () =>
        {
            EndShotPause();
            SetCamera(_vCam, false);
        });
        _hub = Hub;
        if (_hub is not null)
        {
            // Subscribed only now, so deaths and souls from before the entry do not count.
            _hub.OnEnemyDeathEvent += OnEnemyDeath;
            _hub.OnCollectSoulEvent += OnSoulCollected;
        }
        // The HUD takes no input until the last soul is in, so the summon cannot come early.
        Hud?.SetCanvasInteractabilityStatus(false);
    }

    /// <summary>
    /// Counts every death the hub reports, whichever enemy it was. With 10 enemies the ninth call
    /// returns early and the tenth moves the step on.
    /// </summary>
    private void OnEnemyDeath(Warrior enemy)
    {
        if (_killsDone) return;
        _killedEnemyCount++;
        if (_killedEnemyCount < _enemyCount) return;
        _killsDone = true;
        if (_hub is not null) _hub.OnEnemyDeathEvent -= OnEnemyDeath;
        if (_texts.Count > 1) Fade(_texts[1], 0f, 1f);
        if (_texts.Count > 0)
        {
            // Restarts the main line from invisible, so the new text fades in.
            FadeFrom(_texts[0], 0f, TextAlpha, 1f);
            _texts[0].Text = CollectText;
        }
    }

    private void OnSoulCollected()
    {
        if (_soulsDone) return;
        _collectedSouls++;
        if (_collectedSouls != _enemyCount) return;
        _soulsDone = true;
        var hud = Hud;
        hud?.SetCanvasInteractabilityStatus(true);
        if (_hub is not null)
        {
            _hub.OnCollectSoulEvent -= OnSoulCollected;
            // Listening begins only when the souls are complete, so an earlier spawn cannot finish
            // the step.
            _hub.OnPlayerUnitSpawnEvent += OnPlayerUnitSpawn;
        }
        hud?.UpdateSoulCount(_enemyCount, true);
        hud?._resButtonParticle?.Play();
        if (_texts.Count > 0)
        {
            FadeFrom(_texts[0], 0f, TextAlpha, 1f);
            _texts[0].Text = SpawnText;
            Punch(_texts[0], 0.1f, 0.3f, unscaled: false, ease: Ease.OutBack);
        }
    }

    /// <summary>
    /// The first spawn event is enough; its count is not read.
    /// </summary>
    private void OnPlayerUnitSpawn(int count)
    {
        if (_summoned) return;
        _summoned = true;
        if (_hub is not null) _hub.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
        // Timed from the summon: the shot and the opening start after 0.5 seconds, and the step
        // completes 1.5 seconds later, at 2.0.
        After(DoorShotDelay, () =>
        {
            SetCamera(_vCamDoor, true);
            PauseForShot();
            _door?.Open();
            After(DoorShot, () =>
            {
                SetCamera(_vCamDoor, false);
                EndShotPause();
                OnCompleteTutorial();
            });
        });
    }

    public override void OnCompleteTutorial()
    {
        base.OnCompleteTutorial();
        // Releases the limit that OnEnterArea set.
        ConfineCamera(null);
        // The next area writes its own lines in the same place.
        foreach (var text in _texts) Fade(text, 0f, 0.3f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_hub is null) return;
        // The step may end at any stage, so all three are removed; taking off a handler that is
        // not attached does nothing in C#.
        _hub.OnEnemyDeathEvent -= OnEnemyDeath;
        _hub.OnCollectSoulEvent -= OnSoulCollected;
        _hub.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
    }
}
