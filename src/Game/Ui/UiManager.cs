using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Holds every screen of the one scene and the whole-screen effects the battle flow drives: the
/// transition cover, the lobby's currency counters and battle label, the battle's earned coins, the
/// hurt flash, the wave-clear banner, the soul hint, the confirm panel, the toast and the switch for
/// all UI input. Built here as an editor would have laid it out; other code reaches it as
/// <c>GameManager.instance.UM</c>.
/// </summary>
public class UiManager : Behaviour
{
    public CanvasGroup? processingCanvas;
    public Label? CoinActual;
    public Label? GemsActual;
    public Label? CoinEarned;
    public RectTransform? TotalCoinTransform;
    public GameObject? CoinAndInvasionPanelHolder;
    public Label? BattleText;
    public Label? SoulTutorialtext;
    public CanvasGroup? ConfirmPanel;
    public Image? PlayerHurtEffect;
    public CanvasGroup? Transition;
    public GameObject? BattleSwapButtonLeft;
    public GameObject? BattleSwapButtonRight;
    public CanvasGroup? WaveCompleteUI;
    public UILobbyManager? uiLobby;
    /// <summary>The Evolve tab's talents screen (made by the scene builder).</summary>
    public Progression.UITalentsManager? UITalentsManager;
    /// <summary>The lobby's tab bar and windows (<c>GameManager.instance.TabSystem</c>).</summary>
    public TabSystem TabSystem = null!;
    public UIBottomBar UIBottomBar = null!;
    public UiBottomNavUnlockManager UiBottomNavUnlockManager = null!;
    /// <summary>The lobby's popup queue (<c>GameManager.instance.PopupPanelManager</c>).</summary>
    public PopupPanelManager PopupPanelManager = null!;
    /// <summary>The battle's ad-boost offers.</summary>
    public GameplayRvsProposals GameplayRvsProposals = null!;
    /// <summary>The shell's tabs and locks; the host's content when not set.</summary>
    public LobbyContent? ShellContent;
    public InvasionAlertUI InvasionAlert = null!;
    public InvasionUIManager InvasionUIManager = null!;
    public UIRevive UIRevive = null!;
    public SettingMenu? SettingMenu;
    public UIGameEnd UIGameEnd = null!;
    public UIGameplay UIGameplay = null!;
    public UIMessage UIMessage = null!;
    /// <summary>The lobby's panel of received rewards (wave chests, idle income).</summary>
    public Rewards.UILobbyRewardPanel UILobbyRewardPanel = null!;
    /// <summary>The idle-income popup.</summary>
    public Engagement.AFKIncomeUIPopup UIAFKIncomePopup = null!;
    /// <summary>The wave-chest strip in the Battle tab.</summary>
    public Rewards.UILobbyWaveChestManager UILobbyWaveChestManager = null!;
    /// <summary>The launch's offer to resume the battle the app was left in.</summary>
    public ContinuePopUp continueLevelPopUp = null!;
    /// <summary>Its texts; the host's content when not set.</summary>
    public ContinuePopUpTexts? ResumeTexts;
    public GameObject? topBarGo;
    public RectTransform? TotalCoinTarget;
    public RectTransform? TotalGemTarget;
    /// <summary>
    /// Where flying battle coins land. Its position is kept at the earned-coin icon's screen centre
    /// (in screen units), since coin flights are aimed with a plain point.
    /// </summary>
    public Transform? EarnedCoinTarget;
    public RectTransform? wizardTabTarget;
    public RectTransform? shopTabTarget;
    /// <summary>Every UI raycaster (canvas) of the scene, refreshed whenever input is switched.</summary>
    public List<Canvas> allGraphicRaycasters = new();

    private GameManager? _gameManager;
    private ResourceManager? _subscribedStore;
    private RectTransform? _earnedCoinIcon;
    private RectTransform? _waveBanner;

    // ---- building -------------------------------------------------------------------------

    protected override void Awake()
    {
        var layout = UiManagerLayout.Build(Scene, Transform);
        PlayerHurtEffect = layout.HurtFlash;
        topBarGo = layout.TopBar;
        CoinActual = layout.Coins;
        TotalCoinTransform = layout.CoinsBox;
        TotalCoinTarget = layout.CoinIcon;
        GemsActual = layout.Gems;
        TotalGemTarget = layout.GemIcon;
        CoinAndInvasionPanelHolder = layout.BattlePanel;
        CoinEarned = layout.EarnedCoins;
        _earnedCoinIcon = layout.EarnedCoinIcon;
        EarnedCoinTarget = layout.EarnedCoinTarget;
        InvasionUIManager = layout.InvasionBar;
        SoulTutorialtext = layout.SoulHint;
        UIGameplay = layout.Gameplay;
        InvasionAlert = layout.InvasionAlert;
        UIRevive = layout.Revive;
        UIGameEnd = layout.GameEnd;
        WaveCompleteUI = layout.WaveBanner;
        _waveBanner = layout.WaveRibbon;
        ConfirmPanel = layout.ConfirmPanel;
        layout.Stay.OnClick.AddListener(HideConfirmPanel);
        layout.Leave.OnClick.AddListener(OnConfirmLeave);
        processingCanvas = layout.Processing;
        UIMessage = layout.Toast;
        Transition = layout.Transition;

        var shellContent = ShellContent ?? GameContent.For(Host).Lobby;
        var shell = LobbyShellLayout.Build(Scene, Transform, shellContent);
        TabSystem = shell.TabSystem;
        UIBottomBar = shell.BottomBar;
        UiBottomNavUnlockManager = shell.Locks;
        PopupPanelManager = shell.Popups;
        wizardTabTarget = TabSystem.ButtonOf(TabType.Wizard)?._rectTransform;
        shopTabTarget = TabSystem.ButtonOf(TabType.Shop)?._rectTransform;
        GameplayRvsProposals = GameplayRvsProposalsLayout.Build(Scene, Transform, shellContent.Offers).Group;
        UILobbyRewardPanel = Scene.CreateObject("UILobbyRewardPanel", Transform).AddComponent(new Rewards.UILobbyRewardPanel());
        UIAFKIncomePopup = Scene.CreateObject("AFKIncomeUIPopup", Transform).AddComponent(new Engagement.AFKIncomeUIPopup());
        UILobbyWaveChestManager = Scene.CreateObject("UILobbyWaveChestManager", Transform).AddComponent(new Rewards.UILobbyWaveChestManager
        {
            Parent = TabSystem.WindowOf(TabType.Battle)?.Content, Config = GameContent.For(Host).WaveRewards.strip,
        });
        continueLevelPopUp = Scene.CreateObject("ContinuePopUp", Transform)
            .AddComponent(new ContinuePopUp { Texts = ResumeTexts ?? GameContent.For(Host).Resume });

        if (uiLobby is not null) AttachLobby(uiLobby);
    }

    /// <summary>The lobby panel, made after the hub so that it can sit in the Battle tab's window.</summary>
    public void AttachLobby(UILobbyManager lobby)
    {
        uiLobby = lobby;
        BattleText = lobby.BattleLabel;
        BattleSwapButtonLeft = lobby.PreviousButton?.GameObject;
        BattleSwapButtonRight = lobby.NextButton?.GameObject;
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        var store = Alive(_gameManager) ? _gameManager!.ResourceManager : null;
        if (Alive(store))
        {
            store!.OnResourceAmountChangeEvent += OnResourceAmountChange;
            _subscribedStore = store;
        }
        UpdateActualCoinAmount(ResourceManager.GetAmount(ResourceType.COIN));
        UpdateActualGemsAmount(ResourceManager.GetAmount(ResourceType.GEM));
        SettingMenu ??= SettingMenu.Instance;
        if (SettingMenu is not null)
        {
            SettingMenu.OnClickHomeEvent += OnClickHome;
            _homeMenu = SettingMenu;
        }
    }

    private SettingMenu? _homeMenu;

    /// <summary>The settings' HOME: in a battle it asks, as the retreat does, and leaving loses the battle.</summary>
    private void OnClickHome()
    {
        var gm = GameManager.instance;
        if (Alive(gm) && gm!.GameStarted && !gm.GameOver) ShowConfirmPanel();
    }

    protected override void LateUpdate()
    {
        if (EarnedCoinTarget is not null && _earnedCoinIcon is not null) EarnedCoinTarget.Position = _earnedCoinIcon.ScreenCenter;
    }

    protected override void OnDestroy()
    {
        if (_subscribedStore is not null) _subscribedStore.OnResourceAmountChangeEvent -= OnResourceAmountChange;
        _subscribedStore = null;
        if (_homeMenu is not null) _homeMenu.OnClickHomeEvent -= OnClickHome;
        _homeMenu = null;
        // A confirm panel torn down with the scene gives its pause back.
        if (ConfirmPanel is not null) TimeScaleManager.Resume(ConfirmPanel);
        Host.Tweens.Kill(this);
    }

    private void OnResourceAmountChange(ResourceInfo info)
    {
        if (info.resourceType == ResourceType.GEM) UpdateActualGemsAmount(info.amount);
        else if (info.resourceType == ResourceType.COIN) UpdateActualCoinAmount(info.amount);
    }

    // ---- counters and labels -------------------------------------------------------------

    public void UpdateActualCoinAmount(int _coinAmout)
    {
        if (CoinActual is not null) CoinActual.Text = _coinAmout.ToStringShort();
        Host.Ui.Layout();
    }

    public void UpdateActualGemsAmount(int _gemsAmout)
    {
        if (GemsActual is not null) GemsActual.Text = _gemsAmout.ToStringShort();
        Host.Ui.Layout();
    }

    /// <summary>The battle's earned coins, shown at once (the flying coins give the motion); the counter gives a little punch.</summary>
    public void UpdateEarnedCoinAmount(int _coinAmout)
    {
        if (CoinEarned is null) return;
        CoinEarned.Text = _coinAmout.ToStringShort();
        Host.Tweens.Complete(CoinEarned.Transform);
        CoinEarned.Transform.DoPunchScale(new Vector2(0.12f), 0.2f, 6, 1f).SetUpdate(true);
    }

    public void SetBattleCount(int _index, bool _isTut)
    {
        if (BattleText is null) return;
        BattleText.Text = _isTut ? "Tutorial" : "World " + (_index + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateBattleSwapButtons(int battleIndex, int _battleSavedIndex)
    {
        BattleSwapButtonLeft?.SetActive(battleIndex > 0);
        BattleSwapButtonRight?.SetActive(battleIndex < _battleSavedIndex);
        SetBattleCount(battleIndex, false);
        uiLobby?.OnBattleShown(battleIndex);
    }

    public void ShowSoulTutText(bool _state)
    {
        var text = SoulTutorialtext;
        if (text is null) return;
        Host.Tweens.Kill(text);
        if (_state)
        {
            text.GameObject.SetActive(true);
            text.DoFade(1f, 0.2f).SetTarget(text);
            return;
        }
        if (!text.GameObject.ActiveSelf) return;
        text.DoFade(0f, 0.2f).SetDelay(2f).SetTarget(text)
            .OnComplete(() => { if (Alive(text)) text.GameObject.SetActive(false); });
    }

    // ---- confirm panel -------------------------------------------------------------------

    /// <summary>Pauses the game under the panel's own hold, so closing it never resumes a pause another screen holds.</summary>
    public void ShowConfirmPanel()
    {
        var panel = ConfirmPanel;
        if (panel is null) return;
        TimeScaleManager.Pause(panel);
        Host.Tweens.Kill(panel);
        panel.Interactable = true;
        panel.BlocksRaycasts = true;
        panel.DoFade(1f, 0.2f).SetUpdate(true).SetTarget(panel);
    }

    public void HideConfirmPanel()
    {
        var panel = ConfirmPanel;
        if (panel is null) return;
        TimeScaleManager.Resume(panel);
        Host.Tweens.Kill(panel);
        panel.DoFade(0f, 0.2f).SetUpdate(true).SetTarget(panel).OnComplete(() =>
        {
            panel.Interactable = false;
            panel.BlocksRaycasts = false;
        });
    }

    public bool IsConfirmPanelShown => ConfirmPanel is { BlocksRaycasts: true } && TimeScaleManager.IsHeldBy(ConfirmPanel);

    private void OnConfirmLeave()
    {
        HideConfirmPanel();
        var gm = GameManager.instance;
        if (Alive(gm) && gm!.GameStarted && !gm.GameOver) gm.OnStageFailure();
    }

    // ---- whole-screen effects ------------------------------------------------------------

    public void OnPlayerHurt()
    {
        var flash = PlayerHurtEffect;
        if (flash is null) return;
        Host.Tweens.Kill(flash);
        flash.Color = flash.Color.WithAlpha(0.5f);
        flash.DoFade(0f, 0.7f).SetTarget(flash);
    }

    public void ShowTransition(Action? _callback, float duration)
    {
        var cover = Transition;
        if (cover is null)
        {
            _callback?.Invoke();
            return;
        }
        Host.Tweens.Kill(cover);
        cover.Interactable = true;
        cover.BlocksRaycasts = true;
        if (duration <= 0f)
        {
            cover.Alpha = 1f;
            _callback?.Invoke();
            return;
        }
        cover.DoFade(1f, duration).SetTarget(cover).OnComplete(() => _callback?.Invoke());
    }

    public void HideTransition(Action? _callback, float _delay)
    {
        var cover = Transition;
        if (cover is null)
        {
            _callback?.Invoke();
            return;
        }
        Host.Tweens.Kill(cover);
        cover.DoFade(0f, 0.2f).SetDelay(_delay).SetTarget(cover).OnComplete(() =>
        {
            cover.Interactable = false;
            cover.BlocksRaycasts = false;
            _callback?.Invoke();
        });
    }

    public bool IsTransitionShown => Transition is { BlocksRaycasts: true };

    public void ShowWaveClearUI()
    {
        AudioManager.Instance?.Play("wave_complete");
        var banner = WaveCompleteUI;
        if (banner is null) return;
        Host.Tweens.Kill(banner);
        var rect = _waveBanner;
        if (rect is not null)
        {
            Host.Tweens.Kill(rect);
            rect.AnchoredPosition = new Vector2(-560f, 0f);
            rect.DoAnchorMoveX(0f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(rect);
        }
        banner.DoFade(1f, 0.3f).SetUpdate(true).SetTarget(banner).OnComplete(() =>
        {
            banner.DoFade(0f, 0.3f).SetDelay(1.5f).SetUpdate(true).SetTarget(banner);
            if (rect is not null) rect.DoAnchorMoveX(560f, 0.3f).SetDelay(1.5f).SetEase(Ease.InBack).SetUpdate(true).SetTarget(rect);
        });
    }

    public void ShowGameplayUI(bool isShow)
    {
        UIGameplay.ToggleGameplayUI(isShow);
        // In real time: the pre-battle skill offer pauses the battle the moment it starts.
        uiLobby?.CanvasGroup.ToggleCanvasGroup(!isShow, 0.1f, false, true);
        topBarGo?.SetActive(!isShow);
        (SettingMenu ?? SettingMenu.Instance)?.ChangeSettingsButtonPos(!isShow);
    }

    /// <summary>Switches every UI raycaster of the scene on or off (the tutorials lock all input with it).</summary>
    public void ToggleAllGraphicRaycasts(bool state)
    {
        allGraphicRaycasters = Scene.FindObjectsOfType<Canvas>(includeInactive: true);
        foreach (var canvas in allGraphicRaycasters)
            if (Alive(canvas)) canvas.RaycastsEnabled = state;
    }
}
