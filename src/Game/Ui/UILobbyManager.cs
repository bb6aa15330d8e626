using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby panel of the Battle tab's window: the selected battle's label and age, the swap arrows, the
/// battle button, the help button, the spin button with its one-time introduction and the speech bubbles
/// (<see cref="DM"/>). The settings gear shows only while this tab is selected. Hidden (and unusable) once a
/// battle starts. Reached as <c>GameManager.instance.LM</c>.
/// </summary>
public class UILobbyManager : Behaviour
{
    public const string SpinIntroductionKey = "aw_spin_introduction";

    public CanvasGroup CG = null!;
    public DialogueManager DM = null!;
    /// <summary>The window of the tab that shows the lobby panel (the Battle tab), set by the scene builder.</summary>
    public TabWindow? _tabWindow;
    public GameObject? _settingButton;
    public Button? _spinWheelLobbyButton;
    public GameObject? _spinArrowIndicator;
    public UiSparkle? _spinLobbyButtonParticle;
    /// <summary>The idle-income button.</summary>
    public AFKIncomeOpenButtonUI? _openAFKIncomeButton;
    public GameManager? _gameManager;
    /// <summary>The lobby's dialogue lines and help pictures; the host's content when not set.</summary>
    public LobbyContent? Content;

    public bool IsShown { get; private set; } = true;

    public Button? BattleButton { get; private set; }
    public Button? PreviousButton { get; private set; }
    public Button? NextButton { get; private set; }
    public Button? HelpButton { get; private set; }
    /// <summary>"World N", written by the UI hub.</summary>
    public Label? BattleLabel { get; private set; }
    /// <summary>The selected battle's age name.</summary>
    public Label? AgeLabel { get; private set; }
    public TutorialUI? TutorialUI { get; private set; }

    private Image? _accent;
    private TutorialManager? _tutorials;

    public event Action<bool>? OnShownChanged;

    /// <summary>The lobby root's canvas group, faded by the hub when a battle starts.</summary>
    public CanvasGroup CanvasGroup => CG;

    public bool IsSpinWheelIntroduced => Host.Prefs.HasKey(SpinIntroductionKey);

    protected override void Awake()
    {
        var content = Content ?? GameContent.For(Host).Lobby;
        var slot = _tabWindow?.TakeContent() ?? UiFactory.CreateRect("LobbyRoot", UiFactory.CreateCanvas(Scene, "LobbyCanvas", CanvasOrders.Lobby, Transform));
        var layout = UILobbyManagerLayout.Build(slot);
        CG = layout.Group;
        _accent = layout.Accent;
        BattleLabel = layout.BattleLabel;
        AgeLabel = layout.AgeLabel;
        PreviousButton = layout.Previous;
        PreviousButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(false));
        NextButton = layout.Next;
        NextButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(true));
        BattleButton = layout.Battle;
        BattleButton.OnClick.AddListener(OnBattleClicked);
        _spinWheelLobbyButton = layout.Spin;
        _spinArrowIndicator = layout.SpinArrow;
        _spinLobbyButtonParticle = layout.SpinSparkle;
        _openAFKIncomeButton = AFKIncomeOpenButtonUI.Create(CG.GameObject.GetComponent<RectTransform>()!, GameContent.For(Host).AFKIncome.BlueChestIcon);
        DM = layout.Bubbles.GameObject.AddComponent(new DialogueManager
        {
            PlayerDialogue = layout.PlayerBubble, BossDialogue = layout.BossBubble,
            AllPlayerDialogues = new List<string>(content.Dialogues.Player), AllBossDialogues = new List<string>(content.Dialogues.Boss),
        });
        TutorialUI = Battle.TutorialUI.Create(Scene, content.HelpPages);
        HelpButton = layout.Help;
        HelpButton.OnClick.AddListener(TutorialUI.Show);
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        if (_tabWindow is not null) _tabWindow.OnToggleEvent += OnTabSelect;
        _tutorials = Alive(_gameManager) ? _gameManager!.TutorialManager : null;
        if (Alive(_tutorials)) _tutorials!.OnTutorialStart += OnTutorialStart;
        _settingButton ??= SettingMenu.Instance?.settingButton?.GameObject;
        _openAFKIncomeButton?.RefreshActiveState();

        if (IsSpinWheelIntroduced) _spinArrowIndicator?.SetActive(false);
        else if (SecondAgeBattlesStarted() == 1) IntroduceSpinWheel();
        else
        {
            _spinWheelLobbyButton?.GameObject.SetActive(false);
            _spinArrowIndicator?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_tabWindow is not null) _tabWindow.OnToggleEvent -= OnTabSelect;
        if (Alive(_tutorials)) _tutorials!.OnTutorialStart -= OnTutorialStart;
        Host.Tweens.Kill(this);
        if (CG is not null) Host.Tweens.Kill(CG);
    }

    /// <summary>Battles started in the timeline's second age; none when the tracker has no second record.</summary>
    private int SecondAgeBattlesStarted()
    {
        var tracker = Alive(_gameManager) ? _gameManager!.GameProgressTracker : null;
        var all = Alive(tracker) ? tracker!.GetAllProgressInfo : null;
        return all is { Count: >= 2 } ? all[1].BattleStartCount : 0;
    }

    public void IntroduceSpinWheel()
    {
        Host.Prefs.SetInt(SpinIntroductionKey, 1);
        var button = _spinWheelLobbyButton;
        if (button is null) return;
        button.GameObject.SetActive(true);
        button.Transform.LocalScale = Vector2.Zero;
        button.Transform.DoScale(1f, 0.2f).SetDelay(0.6f).SetEase(Ease.OutBack, 1.5f).SetTarget(this).OnComplete(() =>
        {
            _spinLobbyButtonParticle?.Play();
            _spinArrowIndicator?.SetActive(true);
        });
        button.OnClick.AddListener(OnClickSpinWheelLobbyButton);
    }

    public void OnClickSpinWheelLobbyButton()
    {
        if (_spinArrowIndicator is not null)
        {
            Host.Tweens.Kill(_spinArrowIndicator.Transform);
            _spinArrowIndicator.SetActive(false);
        }
        _spinWheelLobbyButton?.OnClick.RemoveListener(OnClickSpinWheelLobbyButton);
    }

    /// <summary>The settings gear shows only while the Battle tab is selected.</summary>
    public void OnTabSelect(bool state) => _settingButton?.SetActive(state);

    /// <summary>A lobby tutorial began: its idle-income step shows the idle-income button.</summary>
    public void OnTutorialStart(TutorialStepType type)
    {
        if (type == TutorialStepType.AFKIncomeUnlock) _openAFKIncomeButton?.RefreshActiveState();
    }

    /// <summary>BATTLE: a chest about to open (a daily-bonus claim's) opens now instead, never over the battle.</summary>
    private static void OnBattleClicked()
    {
        if (Rewards.RewardManager.Instance is { } rewards && Alive(rewards) && rewards.OpenDueChestsNow()) return;
        var gm = GameManager.instance;
        if (Alive(gm) && !gm!.GameStarted) gm.StartGame();
    }

    public virtual void Hide()
    {
        IsShown = false;
        var group = CG;
        Host.Tweens.Kill(group);
        // In real time: the battle's first screen (the pre-battle skill offer) pauses the game at once.
        group.DoFade(0f, 0.2f).SetUpdate(true).SetTarget(group).OnComplete(() =>
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        });
        OnShownChanged?.Invoke(false);
    }

    public virtual void Show()
    {
        IsShown = true;
        Host.Tweens.Kill(CG);
        CG.Alpha = 1f;
        CG.Interactable = true;
        CG.BlocksRaycasts = true;
        OnShownChanged?.Invoke(true);
    }

    /// <summary>The hub shows a battle: its age's name and palette.</summary>
    public virtual void OnBattleShown(int battleIndex)
    {
        var gm = GameManager.instance;
        var battle = Alive(gm) ? gm!.CurrentBattleTimeline : null;
        if (AgeLabel is not null) AgeLabel.Text = battle?.Name ?? "";
        if (_accent is not null) _accent.Color = UiLook.AgeAccent;
    }
}
