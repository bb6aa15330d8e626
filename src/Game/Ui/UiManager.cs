using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// Minimal UI hub until the game's screens land: the screen transition runs its callback after its
/// duration in real time, and the battle HUD pieces record what they were asked to show.
/// </summary>
public class UiManager : Behaviour
{
    public UILobbyManager? uiLobby;
    public UIGameplay UIGameplay = new();
    public InvasionUIManager InvasionUIManager = new();
    public UIRevive UIRevive = new();
    public GameObject? CoinAndInvasionPanelHolder;

    public bool IsTransitionShown { get; private set; }
    public bool IsGameplayUIShown { get; private set; }
    public (int BattleIndex, int Frontier) BattleSwapButtons { get; private set; }
    public int WaveClearShownCount { get; private set; }

    // Added for the battle handlers (unitmgr), until the HUD lands:
    /// <summary>The battle's earned-coin counter that coins fly to (screen point).</summary>
    public Transform? EarnedCoinTarget;
    public int EarnedCoinAmountShown { get; private set; }
    public bool IsSoulTutTextShown { get; private set; }
    public void UpdateEarnedCoinAmount(int amount) => EarnedCoinAmountShown = amount;
    public void ShowSoulTutText(bool show) => IsSoulTutTextShown = show;
    // End of the addition.

    private Label? _battleLabel;

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "GameplayCanvas", 5, Transform);
        _battleLabel = UiFactory.CreateLabel("BattleTitle", canvas, "", 32);
        _battleLabel.Bold = true;
        _battleLabel.Alignment = TextAnchor.MiddleCenter;
        _battleLabel.ShadowColor = new Color(0, 0, 0, 160);
        _battleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(500f, 60f));
        _battleLabel.GameObject.SetActive(false);
    }

    public void ShowTransition(Action? onComplete, float duration)
    {
        IsTransitionShown = true;
        After(duration, onComplete);
    }

    public void HideTransition(Action? onComplete, float duration)
    {
        IsTransitionShown = false;
        After(duration, onComplete);
    }

    public void ShowGameplayUI(bool show)
    {
        IsGameplayUIShown = show;
        if (_battleLabel is null) return;
        var gm = GameManager.instance;
        if (show && Alive(gm)) _battleLabel.Text = $"Battle {gm!.BattleIndex + 1} · {gm.CurrentBattleTimeline.Name}";
        _battleLabel.GameObject.SetActive(show);
    }

    public void UpdateBattleSwapButtons(int battleIndex, int frontier)
    {
        BattleSwapButtons = (battleIndex, frontier);
        uiLobby?.UpdateBattleSwapButtons(battleIndex, frontier);
    }

    public void ShowWaveClearUI() => WaveClearShownCount++;

    private void After(float seconds, Action? action)
    {
        if (action is null) return;
        if (seconds <= 0f) action();
        else Invoke(action, seconds, unscaled: true);
    }
}

/// <summary>The battle HUD's pieces the lifecycle drives.</summary>
public class UIGameplay
{
    public bool IsInteractable { get; private set; } = true;
    public bool IsSoulRewardButtonShown { get; private set; }
    public int SoulRewardAmount { get; private set; }
    public Action? SoulRewardClick { get; private set; }

    public void SetCanvasInteractabilityStatus(bool interactable) => IsInteractable = interactable;

    public void AdjustSoulRewardButton(bool show, int amount, Action? onClick)
    {
        IsSoulRewardButtonShown = show;
        SoulRewardAmount = amount;
        SoulRewardClick = onClick;
    }

    public void HideSoulRewardButton() => IsSoulRewardButtonShown = false;
}

/// <summary>The invasion bar; it takes the battle's invasions at the start.</summary>
public partial class InvasionUIManager
{
    public List<InvasionInfo>? Invasions { get; private set; }

    public void Init(List<InvasionInfo> invasions)
    {
        Invasions = invasions;
        _invasionInfoList = invasions;
    }
}

/// <summary>The revive offer: answers with its callback.</summary>
public class UIRevive
{
    public Action<bool>? Pending { get; private set; }
    public int MaxSoulCount { get; private set; }

    public void Show(Action<bool> onAnswer, int maxSoulCount)
    {
        Pending = onAnswer;
        MaxSoulCount = maxSoulCount;
    }
}
