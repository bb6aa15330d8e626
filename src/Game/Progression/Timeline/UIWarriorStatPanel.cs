using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// Compares one of the wizard's unit types with the enemy unit of the same type in the battle about to be
/// fought: damage and health as the balance makes them, with the evolve bonuses (talents and tree) on the player's side.
/// Opened by the talents' info buttons and the unit cards.
/// </summary>
public sealed class UIWarriorStatPanel : Behaviour
{
    public const float FadeDuration = 0.1f, PunchDuration = 0.2f, CloseDelay = 0.3f;

    public CanvasGroup canvasGroup = null!;
    public Transform holder = null!;
    public Button closeButton = null!;
    public Image _playerUnitIcon = null!;
    public Label playerHeader = null!, playerSubHeader = null!, playerAttackText = null!, playerHealthText = null!;
    public Image _enemyrUnitIcon = null!;
    public Label enemyHeader = null!, enemySubHeader = null!, enemyAttackText = null!, enemyHealthText = null!;

    private GameManager? _gameManager;
    private GameBalanceManager? _balance;
    private TalentsManager? _talents;

    public bool IsShown { get; private set; }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _balance = _gameManager?.GameBalanceManager;
        _talents = TalentsManager.Instance;
        closeButton.OnClick.AddListener(() =>
        {
            Hide();
            BottomBar()?.ToggleBottomBar(true);
        });
        closeButton.Transform.LocalScale = Vector2.Zero;
    }

    private static UIBottomBar? BottomBar() => GameManager.instance?.UM?.UIBottomBar;

    public void Show(WarriorUnitData playerUnitData)
    {
        var gm = Alive(_gameManager) ? _gameManager : GameManager.instance;
        var balance = Alive(_balance) ? _balance : gm?.GameBalanceManager;
        var talents = Alive(_talents) ? _talents : TalentsManager.Instance;
        if (gm is null || balance is null) return;
        balance.CalculateValues();
        var type = playerUnitData.WarriorType;
        var player = Row(balance.GetPlayerWarriorData, (int)type);
        var enemy = Row(balance.GetEnemyWarriorData, (int)type);

        BottomBar()?.ToggleBottomBar(false);
        IsShown = true;
        Host.Tweens.Kill(this);
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.DoFade(1f, FadeDuration).SetTarget(this);
        Punch(0.1f);
        closeButton.Transform.LocalScale = Vector2.Zero;
        closeButton.Transform.DoScale(1f, PunchDuration).SetEase(Ease.OutBack).SetDelay(CloseDelay).SetTarget(this);

        UnitIconLook.Apply(_playerUnitIcon, gm.CurrentWizardTimeline, type);
        playerHeader.Text = "You";
        playerSubHeader.GameObject.SetActive(false);
        playerAttackText.Text = PlayerValue(player?.Damage ?? 0f, EvolveBonuses.AttackPercent(talents, type));
        playerHealthText.Text = PlayerValue(player?.Health ?? 0f, EvolveBonuses.HealthPercent(talents, type));

        var battle = gm.CurrentBattleTimeline;
        UnitIconLook.Apply(_enemyrUnitIcon, battle, type, enemy: true);
        enemyHeader.Text = "Enemy";
        enemySubHeader.GameObject.SetActive(true);
        enemySubHeader.Text = "Timeline " + (battle.Index + 1).ToString(CultureInfo.CurrentCulture);
        enemyAttackText.Text = EnemyValue(enemy?.Damage ?? 0f);
        enemyHealthText.Text = EnemyValue(enemy?.Health ?? 0f);
    }

    public void Hide()
    {
        IsShown = false;
        Host.Tweens.Kill(this);
        canvasGroup.DoFade(0f, FadeDuration).SetTarget(this);
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        Punch(-0.1f);
        closeButton.Transform.LocalScale = Vector2.Zero;
    }

    private void Punch(float amount)
    {
        holder.LocalScale = Vector2.One;
        holder.DoPunchScale(new Vector2(amount), PunchDuration, 10, 1f).SetTarget(this);
    }

    // Entry i of a table is type i (melee, long range, mid range); a shorter table has nothing to show.
    private static GameBalanceManager.UnitInfo? Row(GameBalanceManager.UnitData table, int index) =>
        index >= 0 && index < table.UnitInfoList.Count ? table.UnitInfoList[index] : null;

    /// <summary>A player value with its talent bonus, in the device's culture: 0.5 and 10 give ".50 (+10%)".</summary>
    public static string PlayerValue(float value, float percentBonus) =>
        value.ToString("#.00", CultureInfo.CurrentCulture) + " (+" + percentBonus.ToString(CultureInfo.CurrentCulture) + "%)";

    /// <summary>An enemy value: the enemy has no talents of its own to show.</summary>
    public static string EnemyValue(float value) => value.ToString("#.00", CultureInfo.CurrentCulture) + " (0%)";
}
