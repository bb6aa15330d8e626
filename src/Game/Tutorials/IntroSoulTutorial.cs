/*
 * Runs the soul step from set-up to hand-over. OnInitialize swaps placeholders for real souls and
 * OnStartTutorial counts them, so it must come second. After that the hub's events drive the step:
 * each collected soul raises the counter, the last one brings in the HUD, and the first unit spawn
 * schedules the paused door shot, whose end completes the step. _hub keeps the object that was
 * subscribed to, so the handlers are removed from that same one.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The first intro step: collect the souls scattered around the wizard, then hold the summon button for a
/// first army. The summon pauses the game while the camera looks at the door, which parts.
/// </summary>
public sealed class IntroSoulTutorial : IntroTutorialStepBase
{
    public const string CollectText = "COLLECT SOULS ";
    public const string SpawnText = "SPAWN ARMY";
    public const float WizardHealth = 1500f, WizardMass = 9999f;
    public const float CameraBlendTime = 0.7f;
    public const float SoulLoopInterval = 2f;
    public const float BottomBarFrom = 300f, BottomBarDuration = 0.5f;
    /// <summary>
    /// ShotDelay counts from the first spawn, the other two from the start of the shot: the door
    /// opens at 1 + 0.7 = 1.7 and the shot ends at 1 + 1.3 = 2.3. With the door's default 1.6 move,
    /// the hedges are still parting when the camera leaves.
    /// </summary>
    public const float ShotDelay = 1f, DoorOpensAfter = 0.7f, ShotDuration = 1.3f;

    public VirtualCamera? _vCam;
    public IntroTutorialDoorSystem? _door;
    public Transform? _soulHolder;
    public List<Soul> _souls = new();
    public Label? _collectSoulsText;
    public int _currentSoulCount;
    public Sequence? soulJumpSeq;

    private int _totalSouls;
    private bool _allCollected;
    private bool _spawnSeen;
    private GameFlowManager? _hub;

    public IntroTutorialDoorSystem? Door => _door;
    public int TotalSouls => _totalSouls;
    public bool AllSoulsCollected => _allCollected;

    protected override void Awake()
    {
        base.Awake();
        SetCamera(_vCam, false);
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        ConfineCamera(_cameraConfineCollider);
        var wizard = TheWizard;
        if (wizard?.rb is { } rb)
        {
            // A dynamic body takes part in collisions, and the huge mass keeps lighter bodies from
            // pushing the wizard around.
            rb.BodyType = BodyType.Dynamic;
            rb.Mass = WizardMass;
        }
        wizard?.ArmyCountTextHolder?.SetActive(false);

        _souls.Clear();
        var souls = Game?.BatchSoulUpdater;
        if (_soulHolder is null) return;
        // Loops over a copy, because the body destroys the very children being listed.
        foreach (var placeholder in _soulHolder.Children.ToList())
        {
            if (souls is not null && Alive(souls))
            {
                var facing = Random.Range(0, 2) == 0 ? 1f : -1f;
                _souls.Add(souls.SpawnSoul(placeholder.Position, facing, WarriorType.Melee));
            }
            // The placeholder goes even when no soul could be spawned, so _souls holds only what
            // SpawnSoul returned.
            Scene.Destroy(placeholder.GameObject);
        }
    }

    public override void OnStartTutorial()
    {
        var wizard = TheWizard;
        _totalSouls = _souls.Count;
        if (wizard is not null)
        {
            wizard.TotalHp = new Stat(WizardHealth);
            wizard.CurrentHP = WizardHealth;
            wizard.SoulCount = 0;
            // The wizard's capacity equals the number of souls placed, so the last pickup also
            // fills it.
            wizard.MaxSoulCount = _totalSouls;
        }
        // The manager set the rig to a hard cut for the opening; from here camera changes blend.
        Host.CameraRig.DefaultBlend = new CameraBlend(CameraBlendTime);
        _currentSoulCount = 0;
        ShowCount();
        StartSoulAnimation();
        _hub = Hub;
        if (_hub is not null)
        {
            _hub.OnCollectSoulEvent += OnSoulCollected;
            _hub.OnPlayerUnitSpawnEvent += OnPlayerUnitSpawn;
        }
    }

    private void ShowCount()
    {
        if (_collectSoulsText is not null)
            _collectSoulsText.Text = CollectText + _currentSoulCount.ToString(CultureInfo.InvariantCulture) + "/" + _totalSouls.ToString(CultureInfo.InvariantCulture);
    }

    // Every 2 s each soul still lying there bobs and hops back onto its place, each after its own random delay.
    private void StartSoulAnimation()
    {
        soulJumpSeq = Host.Tweens.Sequence().SetTarget(this);
        soulJumpSeq.AppendCallback(BobSouls);
        soulJumpSeq.AppendInterval(SoulLoopInterval);
        // Loops without end, so OnCompleteTutorial has to kill it.
        soulJumpSeq.SetLoops(-1);
    }

    private void BobSouls()
    {
        foreach (var soul in _souls)
        {
            // Collected souls are not taken out of _souls, so dead or inactive ones are skipped
            // here.
            if (!Alive(soul) || !soul.GameObject.ActiveSelf) continue;
            var delay = Random.Range(0f, SoulLoopInterval);
            var t = soul.Transform;
            if (t.ChildCount > 0)
            {
                var child = t.GetChild(0);
                child.DoPunchScale(new Vector2(0.02f), 0.2f, 10, 1f).SetDelay(delay).SetEase(Ease.OutBounce).SetTarget(this);
            }
            // The jump's target is the soul's own current place, so it lands where it started.
            t.DoLocalJump(t.LocalPosition, 0.1f, 1, 0.4f).SetDelay(delay).SetEase(Ease.OutBack).SetTarget(this);
        }
    }

    private void OnSoulCollected()
    {
        if (_allCollected) return;
        _currentSoulCount++;
        ShowCount();
        // With 3 souls, the first two pickups stop here at 1/3 and 2/3; the third goes on to the
        // summon prompt.
        if (_currentSoulCount < _totalSouls) return;
        _allCollected = true;
        if (_hub is not null) _hub.OnCollectSoulEvent -= OnSoulCollected;

        var hud = Hud;
        if (hud is not null)
        {
            if (hud.SoulRewardButton is { } rv)
            {
                rv.GameObject.SetActive(true);
                rv.Transform.LocalScale = Vector2.Zero;
            }
            if (hud._retreatButton is { } retreat)
            {
                retreat.Transform.LocalScale = Vector2.Zero;
                retreat.GameObject.SetActive(false);
            }
            if (hud.HudRoot is { } bar)
            {
                // The bar is put at its offset first, then slides to 0. The popup waits for the
                // landing and checks that the HUD still exists by then.
                bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, BottomBarFrom);
                bar.DoAnchorMoveY(0f, BottomBarDuration).SetEase(Ease.OutBack).SetTarget(this)
                    .OnComplete(() => { if (Alive(hud)) hud.ShowMaxSoulsPopup(true); });
            }
            hud.ToggleGameplayUI(true);
            hud._resButtonParticle?.Play();
        }
        if (_collectSoulsText is not null)
        {
            _collectSoulsText.Text = SpawnText;
            Punch(_collectSoulsText, 0.1f, 0.4f, unscaled: false, ease: Ease.OutBack);
        }
    }

    private void OnPlayerUnitSpawn(int count)
    {
        // The handler stays subscribed until the shot begins, so this flag is what stops further
        // spawns during ShotDelay from scheduling a second shot.
        if (_spawnSeen) return;
        _spawnSeen = true;
        TheWizard?.ArmyCountTextHolder?.SetActive(true);
        Fade(_collectSoulsText, 0f, 0.2f);
        After(ShotDelay, () =>
        {
            Hud?.UpdateSoulCount(0, false);
            SetCamera(_vCam, true);
            PauseForShot();
            if (_hub is not null) _hub.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
            // Both timers start together, while the game is paused; the door's own tweens ignore
            // the pause, so it is seen moving.
            After(DoorOpensAfter, () => _door?.Open());
            After(ShotDuration, () =>
            {
                SetCamera(_vCam, false);
                // The pause ends before the step is completed, so what follows does not start in a
                // paused game.
                EndShotPause();
                OnCompleteTutorial();
                Hud?.UpdateSoulCount(0, false);
            });
        });
    }

    public override void OnCompleteTutorial()
    {
        base.OnCompleteTutorial();
        if (soulJumpSeq is { IsActive: true }) soulJumpSeq.Kill();
        soulJumpSeq = null;
        ConfineCamera(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // No hub means the step never subscribed. Otherwise, removing a handler that is already
        // gone does nothing, so this works at whatever stage the step is destroyed.
        if (_hub is null) return;
        _hub.OnCollectSoulEvent -= OnSoulCollected;
        _hub.OnPlayerUnitSpawnEvent -= OnPlayerUnitSpawn;
    }
}
