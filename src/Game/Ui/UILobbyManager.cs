using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby screen, in its simplest form until the lobby's tabs land: the selected battle's label,
/// the swap buttons and the battle button. Hidden (and unusable) once a battle starts.
/// </summary>
public class UILobbyManager : Behaviour
{
    private static readonly Color SwapGrey = new(0x78, 0x86, 0x94);

    public LobbyDialogues DM = new();
    public bool IsShown { get; private set; } = true;
    public (int BattleIndex, int Frontier) SwapState { get; private set; }

    public Button? BattleButton { get; private set; }
    public Button? PreviousButton { get; private set; }
    public Button? NextButton { get; private set; }
    public Label? BattleLabel { get; private set; }

    private CanvasGroup? _group;

    public event Action<bool>? OnShownChanged;

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "LobbyCanvas", 10, Transform);
        var panel = UiFactory.CreatePanel("LobbyPanel", canvas);
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(480f, 250f), new Vector2(0.5f, 1f));
        _group = panel.GameObject.AddComponent(new CanvasGroup());

        BattleLabel = UiFactory.CreateLabel("BattleLabel", panel, "", 32);
        BattleLabel.Bold = true;
        BattleLabel.Alignment = TextAnchor.MiddleCenter;
        BattleLabel.ShadowColor = new Color(0, 0, 0, 140);
        BattleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(440f, 60f));

        PreviousButton = UiFactory.CreateButton("PreviousBattle", panel, "<", SwapGrey, new Vector2(72f, 72f));
        PreviousButton.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20f, -44f), new Vector2(72f, 72f));
        PreviousButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(false));

        NextButton = UiFactory.CreateButton("NextBattle", panel, ">", SwapGrey, new Vector2(72f, 72f));
        NextButton.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, -44f), new Vector2(72f, 72f));
        NextButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(true));

        BattleButton = UiFactory.CreateButton("BattleButton", panel, "BATTLE", UiFactory.GoGreen, new Vector2(240f, 80f));
        BattleButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(240f, 80f));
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
        _group.Alpha = visible ? 1f : 0f;
        _group.Interactable = visible;
        _group.BlocksRaycasts = visible;
    }

    public virtual void UpdateBattleSwapButtons(int battleIndex, int frontier)
    {
        SwapState = (battleIndex, frontier);
        if (PreviousButton is not null) PreviousButton.Interactable = battleIndex > 0;
        if (NextButton is not null) NextButton.Interactable = battleIndex < frontier;
        var gm = GameManager.instance;
        var name = Alive(gm) ? gm!.CurrentBattleTimeline?.Name : null;
        if (BattleLabel is not null) BattleLabel.Text = $"Battle {battleIndex + 1} · {name}";
    }
}

/// <summary>The lobby's dialogues over the battle preview.</summary>
public class LobbyDialogues
{
    public bool IsShown { get; private set; }

    public void ShowDialogues() => IsShown = true;
    public void HideDialogues() => IsShown = false;
}
