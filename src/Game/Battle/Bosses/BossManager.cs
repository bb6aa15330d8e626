using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Brings in the battle's boss when its invasion's kill target is reached, shows its health at the top of
/// the screen, and wins the battle when it dies. In the lobby it shows a still copy of the selected
/// battle's boss (<see cref="tempBoss"/>), facing the wizard, never initialised and never in the fight.
/// </summary>
public class BossManager : Behaviour
{
    public const string AppearSound = "boss_appear";
    public const string MusicSound = "boss_battle_music";
    public const string DefeatedSound = "boss_defeated";
    private const float PanelFade = 0.2f;
    private const float BarFillDuration = 2f;
    private const float BarMoveDuration = 0.2f;

    public CanvasGroup? _canvasGroup;
    public Image? _healthBar;
    public Label? _bossName;
    /// <summary>Parent of the spawned boss and of the lobby preview.</summary>
    public Transform? _bossHolder;
    /// <summary>The lobby's still copy of the selected battle's boss, or none.</summary>
    public Warrior? tempBoss;
    public Wizard? _wizard;
    public GameManager? GameManager;

    private float _currentHealth;
    private float _maxHealth;

    public event Action<BaseBoss>? OnBossSpawnEvent;

    /// <summary>The boss of this battle once it came.</summary>
    public BaseBoss? CurrentBoss { get; private set; }
    /// <summary>True while the boss's entrance plays.</summary>
    public bool IsEntranceShowing => Alive(CurrentBoss) && CurrentBoss!.InEntrance;
    public float CurrentHealth => _currentHealth;
    public float MaxHealth => _maxHealth;

    private GameManager? Game => Alive(GameManager) ? GameManager : GameManager.instance;
    private GameManager? _subscribed;

    public Warrior? tempBossRef => tempBoss;

    /// <summary>Where the lobby's preview stands when no holder is given: beside the wizard, to its right.</summary>
    public static readonly Vector2 PreviewPosition = new(2.1f, 0.5f);

    protected override void Awake()
    {
        if (_canvasGroup is null) BuildPanel();
        if (_bossHolder is null) _bossHolder = Scene.CreateObject("BossHolder", PreviewPosition, Transform).Transform;
    }

    protected override void Start()
    {
        var gm = Game;
        if (gm is null || !gm.WasTutShown) return;
        OnLobbyTimelineChanged(gm.BattleIndex);
        gm.OnGameStart += OnGameStart;
        gm.OnChangeLobbyTimelineEvent += OnLobbyTimelineChanged;
        _subscribed = gm;
    }

    protected override void OnDestroy()
    {
        if (_subscribed is null) return;
        _subscribed.OnGameStart -= OnGameStart;
        _subscribed.OnChangeLobbyTimelineEvent -= OnLobbyTimelineChanged;
    }

    /// <summary>The lobby's battle changed: its boss stands in the lobby, mirrored, in place of the last one.</summary>
    public void OnLobbyTimelineChanged(int index)
    {
        RemovePreview();
        var records = Game?.Timeline?.AllTimelineData;
        if (records is null || index < 0 || index >= records.Count) return;
        var invasion = records[index].InvasionList.Find(i => i.InvasionType == InvasionType.Boss);
        var template = invasion?.GetPrefab();
        if (template is null)
        {
            Log.Error($"The lobby's battle {index} has no boss to show");
            return;
        }
        var at = Alive(_bossHolder) ? _bossHolder!.Position : Vector2.Zero;
        var preview = Scene.Instantiate(template, at, Alive(_bossHolder) ? _bossHolder : null);
        // Turned round to face the wizard.
        var s = preview.Transform.LocalScale;
        preview.Transform.LocalScale = new Vector2(-s.X, s.Y);
        tempBoss = preview.GetComponent<Warrior>();
        if (tempBoss?.rb is not null) tempBoss.rb.Simulated = false;
    }

    /// <summary>The battle starts: the lobby's preview goes.</summary>
    public void OnGameStart() => RemovePreview();

    private void RemovePreview()
    {
        if (Alive(tempBoss)) Scene.Destroy(tempBoss!.GameObject);
        tempBoss = null;
    }

    /// <summary>The boss invasion's kill target was reached: its boss comes near the wizard.</summary>
    public BaseBoss? SpawnBoss(InvasionInfo info)
    {
        var gm = Game;
        _wizard = gm?.Wizard;
        var template = info.GetPrefab();
        if (template is null)
        {
            Log.Error($"No boss template '{info.Prefab}'");
            return null;
        }
        var spawned = Scene.Instantiate(template, SpawnPosition(), Alive(_bossHolder) ? _bossHolder : null);
        var boss = spawned.GetComponent<BaseBoss>();
        if (boss is null)
        {
            // Not a boss: nothing could win this invasion, and the object would stand in the battle for good.
            Log.Error("Boss ins not assigned");
            Scene.Destroy(spawned);
            return null;
        }
        CurrentBoss = boss;
        boss.OnDamageEvent += OnBossDamage;
        boss.OnDeathAction += OnBossDeath;
        boss.Init(Alive(_wizard) ? _wizard!.Transform : null, true);

        if (_bossName is not null) _bossName.Text = boss.BossName;
        _canvasGroup?.DoFade(1f, PanelFade).SetUpdate(true);
        InitializeBossHealthBar(boss.Health);
        PlaySound(AppearSound);
        PlaySound(MusicSound);
        OnBossSpawnEvent?.Invoke(boss);
        return boss;
    }

    // One of the wizard's spawn points, or the wizard itself when it has none.
    private Vector2 SpawnPosition()
    {
        if (!Alive(_wizard)) return Vector2.Zero;
        var points = _wizard!.AllSpawnPoints;
        return points.Count > 0 ? points[Random.Range(0, points.Count)].Position : _wizard.Transform.Position;
    }

    public void InitializeBossHealthBar(float maxHealth)
    {
        _currentHealth = maxHealth;
        _maxHealth = maxHealth;
        if (_healthBar is null) return;
        _healthBar.FillAmount = 0f;
        _healthBar.DoFillAmount(1f, BarFillDuration).SetUpdate(true);
    }

    public void OnBossDamage(float currentHP)
    {
        _currentHealth = currentHP;
        if (_healthBar is not null)
        {
            Host.Tweens.Kill(_healthBar);
            _healthBar.DoFillAmount(_maxHealth > 0f ? Math.Clamp(currentHP / _maxHealth, 0f, 1f) : 0f, BarMoveDuration).SetUpdate(true);
        }
        if (currentHP <= 0f) _canvasGroup?.DoFade(0f, PanelFade).SetUpdate(true);
    }

    /// <summary>The boss fell: the battle is won.</summary>
    public void OnBossDeath(Warrior boss)
    {
        // The boss's invasion is cleared with it: the end screen counts every invasion survived.
        var wizard = Game?.Wizard;
        if (Alive(wizard)) wizard!.CurrentInvasionIndex = Math.Max(wizard.CurrentInvasionIndex, wizard.TotalInvasionCount);
        Game?.OnStageSuccess();
        if (AudioManager.Instance is { } audio && Alive(audio)) audio.StopAll(AudioGroup.MUSIC);
        PlaySound(DefeatedSound);
        (Game?.GFM ?? GameFlowManager.Instance)?.BossDeath(boss);
    }

    private static void PlaySound(string id) => AudioManager.Instance?.Play(id);

    private void BuildPanel()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "BossCanvas", Soulcaller.Game.Ui.CanvasOrders.BossBar, Transform);
        var panel = UiFactory.CreatePanel("BossPanel", canvas, raycastTarget: false);
        // Left of the settings button, where the invasion bar was.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(20f, 82f), new Vector2(390f, 70f));
        _canvasGroup = panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        _bossName = UiFactory.CreateLabel("BossName", panel, "", 24);
        _bossName.Bold = true;
        _bossName.Alignment = TextAnchor.MiddleCenter;
        _bossName.ShadowColor = new Color(0, 0, 0, 160);
        _bossName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(370f, 28f), new Vector2(0.5f, 0f));
        var back = UiFactory.CreateImage("BarBack", panel, ShapeKind.RoundedBox, new Color(20, 24, 30, 220), raycastTarget: false);
        back.CornerRadius = 8f;
        back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(360f, 20f), new Vector2(0.5f, 0f));
        _healthBar = UiFactory.CreateImage("BarFill", back, ShapeKind.RoundedBox, new Color(0xe5, 0x39, 0x35), raycastTarget: false);
        _healthBar.CornerRadius = 7f;
        _healthBar.FillMethod = FillMethod.Horizontal;
        _healthBar.RectTransform.Stretch(2f, 2f, 2f, 2f);
    }
}
