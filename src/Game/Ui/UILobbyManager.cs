using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby panel of the Battle tab's window: the selected battle's label and age, the swap arrows and
/// the battle button. Hidden (and unusable) once a battle starts. Reached as <c>GameManager.instance.LM</c>.
/// </summary>
public class UILobbyManager : Behaviour
{
    public LobbyDialogues DM = new();
    /// <summary>The window of the tab that shows the lobby panel (the Battle tab), set by the scene builder.</summary>
    public TabWindow? _tabWindow;
    public bool IsShown { get; private set; } = true;

    public Button? BattleButton { get; private set; }
    public Button? PreviousButton { get; private set; }
    public Button? NextButton { get; private set; }
    /// <summary>"World N", written by the UI hub.</summary>
    public Label? BattleLabel { get; private set; }
    /// <summary>The selected battle's age name.</summary>
    public Label? AgeLabel { get; private set; }

    private CanvasGroup? _group;
    private Image? _accent;

    public event Action<bool>? OnShownChanged;

    /// <summary>The lobby root's canvas group, faded by the hub when a battle starts.</summary>
    public CanvasGroup CanvasGroup => _group!;

    protected override void Awake()
    {
        var slot = _tabWindow?.TakeContent() ?? UiFactory.CreateRect("LobbyRoot", UiFactory.CreateCanvas(Scene, "LobbyCanvas", CanvasOrders.Lobby, Transform));
        var layout = UILobbyManagerLayout.Build(slot);
        _group = layout.Group;
        _accent = layout.Accent;
        BattleLabel = layout.BattleLabel;
        AgeLabel = layout.AgeLabel;
        PreviousButton = layout.Previous;
        PreviousButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(false));
        NextButton = layout.Next;
        NextButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(true));
        BattleButton = layout.Battle;
        BattleButton.OnClick.AddListener(OnBattleClicked);
    }

    private static void OnBattleClicked()
    {
        var gm = GameManager.instance;
        if (Alive(gm) && !gm!.GameStarted) gm.StartGame();
    }

    public virtual void Hide()
    {
        IsShown = false;
        SetVisible(false);
        OnShownChanged?.Invoke(false);
    }

    public virtual void Show()
    {
        IsShown = true;
        SetVisible(true);
        OnShownChanged?.Invoke(true);
    }

    private void SetVisible(bool visible)
    {
        if (_group is null) return;
        Host.Tweens.Kill(_group);
        _group.Alpha = visible ? 1f : 0f;
        _group.Interactable = visible;
        _group.BlocksRaycasts = visible;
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

/// <summary>The lobby's dialogues over the battle preview.</summary>
public class LobbyDialogues
{
    public bool IsShown { get; private set; }

    public void ShowDialogues() => IsShown = true;
    public void HideDialogues() => IsShown = false;
}
