/*
 * Runs a kill-them-all step of the intro. Initialising spawns the zombies with their physics off
 * and schedules the chest. The area trigger then starts a camera shot under a pause, and a
 * real-time timer ends both and turns the zombies' physics on. Each death comes back through a
 * callback, whose running count completes the step through the base class.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// An intro step of zombies: they wait frozen in their area beside a chest; walking in shows them, and
/// 1.7 s later they come for the wizard. The step is done when every one of them is down.
/// </summary>
public sealed class IntroTutorialZombie : IntroTutorialStepBase
{
    public const float ZombieHealth = 4f, ZombieDamage = 3f;
    public const float LootBoxDelay = 0.5f, EntryShot = 1.7f, TextStagger = 0.5f, TextAlpha = 0.5f;

    public VirtualCamera? _vCam;
    public IntroAreaTrigger? _trigger;
    public Prefab? _zombieTemplate;
    public Transform? _spawnPoint;
    public List<Label> _texts = new();
    public Transform? _lootboxSpawnPoint;
    public List<Warrior> _zombies = new();
    public int _zombieCount = 12;
    public int _zombieKilledCount;

    private bool _entered, _done;

    public bool Entered => _entered;
    public bool ZombiesReleased { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (_trigger is not null) _trigger.OnPlayerEnter = OnEnterArea;
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        SetCamera(_vCam, false);
        var gm = Game;
        var wizard = TheWizard;
        if (_zombieTemplate is not null && _spawnPoint is not null)
        {
            for (var i = 0; i < _zombieCount; i++)
            {
                // Scatters each zombie up to half a unit per axis: a spawn point at (10, 4) gives
                // x from 9.5 to 10.5.
                var at = _spawnPoint.Position + new Vector2(Random.Range(-0.5f, 0.5f), Random.Range(-0.5f, 0.5f));
                var zombie = Scene.Instantiate<Warrior>(_zombieTemplate, at);
                if (zombie is null) continue;
                zombie.SetupHealthAndDamage(ZombieHealth, ZombieDamage);
                zombie.Init(wizard?.Transform, true);
                zombie.OnDeathAction = OnZombieDeath;
                gm?.UnitManager?.AddToActiveWarriorList(zombie);
                _zombies.Add(zombie);
            }
        }
        foreach (var zombie in _zombies) Freeze(zombie, true);
        foreach (var text in _texts) SetAlpha(text, 0f);
        After(LootBoxDelay, () =>
        {
            var point = _lootboxSpawnPoint;
            Game?.LootboxManager?.SpawnSpecificLootBox(1, 0f, true, point, box =>
            {
                if (Alive(box) && point is not null) box.Transform.Position = point.Position;
            });
            if (_texts.Count > 0) Fade(_texts[0], 0f, 1f);
        });
    }

    private static void Freeze(Warrior zombie, bool frozen)
    {
        // Skips a zombie already destroyed or without a body, since the release comes later than
        // the spawn.
        if (!Alive(zombie) || zombie.rb is not { } rb) return;
        rb.BodyType = frozen ? BodyType.Kinematic : BodyType.Dynamic;
        rb.Simulated = !frozen;
    }

    private void OnEnterArea()
    {
        // Lets the shot run once, however often the trigger reports the player.
        if (_entered) return;
        _entered = true;
        if (_trigger is not null) _trigger.Enabled = false;
        ConfineCamera(_cameraConfineCollider);
        PauseForShot();
        SetCamera(_vCam, true);
        for (var k = 0; k < _texts.Count; k++)
        {
            // Line k waits k * 0.5 s, so the third starts at 1 s. The fade runs in real time,
            // while the punch uses game time and is held up by the pause.
            Fade(_texts[k], TextAlpha, 1f, k * TextStagger);
            Punch(_texts[k], 0.1f, 0.3f, unscaled: false, delay: k * TextStagger);
        }
        // After counts real time, so it still fires while the game is paused; a game-time delay
        // would wait on the very pause it has to end.
        After(EntryShot, () =>
        {
            EndShotPause();
            SetCamera(_vCam, false);
            ZombiesReleased = true;
            foreach (var zombie in _zombies) Freeze(zombie, false);
        });
        if (_introTutorialManager?.GetTutorialStepAtIndex(1) is IntroFightArmyTutorial fight) fight.Door?.Close();
    }

    private void OnZombieDeath(Warrior zombie)
    {
        // Comes before the _done check, so a death after completion still leaves the active list.
        Game?.UnitManager?.RemoveFromActiveWarriorList(zombie);
        if (_done) return;
        _zombieKilledCount++;
        // With 12 zombies, the eleventh death returns here and the twelfth goes on to complete the
        // step.
        if (_zombieKilledCount < _zombieCount) return;
        _done = true;
        foreach (var text in _texts) Fade(text, 0f, 0.3f);
        OnCompleteTutorial();
    }
}
