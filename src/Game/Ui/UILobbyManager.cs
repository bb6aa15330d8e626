using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The lobby screen, in its simplest form until the lobby's tabs land: the selected battle's label
/// and age, the swap arrows and the battle button. Hidden (and unusable) once a battle starts.
/// </summary>
public class UILobbyManager : Behaviour
{
    public LobbyDialogues DM = new();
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
        var canvas = UiFactory.CreateCanvas(Scene, "LobbyCanvas", CanvasOrders.Lobby, Transform);
        var root = UiFactory.CreateRect("LobbyRoot", canvas);
        _group = root.GameObject.AddComponent(new CanvasGroup());

        var panel = UiFactory.CreatePanel("LobbyPanel", root);
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 270f), new Vector2(0.5f, 1f));
        _accent = UiFactory.CreateImage("Accent", panel, ShapeKind.RoundedBox, UiLook.AgeAccent);
        _accent.CornerRadius = 16;
        _accent.RaycastTarget = false;
        _accent.RectTransform.Stretch(0, 0, 0, 260f);

        BattleLabel = UiLook.Title("BattleLabel", panel, "", 40);
        BattleLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(300f, 52f), new Vector2(0.5f));
        AgeLabel = UiFactory.CreateLabel("AgeLabel", panel, "", 24, new Color(0xcf, 0xd8, 0xdc));
        AgeLabel.Alignment = TextAnchor.MiddleCenter;
        AgeLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(300f, 32f), new Vector2(0.5f));

        PreviousButton = Arrow("PreviousBattle", panel, new Vector2(56f, 70f), flip: true);
        PreviousButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(false));
        NextButton = Arrow("NextBattle", panel, new Vector2(480f - 56f, 70f), flip: false);
        NextButton.OnClick.AddListener(() => GameManager.instance?.ChangeBattle(true));

        BattleButton = UiLook.CreateButton("BattleButton", panel, "BATTLE", UiLook.Go, new Vector2(280f, 88f), 38f);
        BattleButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(280f, 88f), new Vector2(0.5f));
        BattleButton.OnClick.AddListener(OnBattleClicked);
    }

    private static Button Arrow(string name, Component parent, Vector2 centre, bool flip)
    {
        var button = UiLook.CreateButton(name, parent, "", UiLook.Close, new Vector2(72f, 72f));
        button.RectTransform.Place(Vector2.Zero, centre, new Vector2(72f, 72f), new Vector2(0.5f));
        var face = button.Transform.Find("Content")?.Find("Face");
        if (face is not null)
        {
            var chevron = UiFactory.CreateImage("Chevron", face.GameObject.GetComponent<RectTransform>()!, ShapeKind.Chevron, Color.White);
            chevron.RaycastTarget = false;
            chevron.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 34f), new Vector2(0.5f));
            if (flip) chevron.Transform.LocalRotation = 180f;
        }
        return button;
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
