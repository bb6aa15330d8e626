using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The battle's joystick: its direction steers the wizard, its press and release are passed on, and it
/// is hidden (and released) when the battle ends. Without a joystick from the scene builder it makes
/// its own full-screen one under a low canvas, so the HUD's buttons stay above it.
/// </summary>
public class InputManager : Behaviour
{

    public CanvasGroup? canvasGroup;
    public Joystick? joystick;
    /// <summary>The drag hint shown over the joystick.</summary>
    public GameObject? HandDragTut;
    public Action? OnPointerPress;
    public Action? OnPointerRelease;

    private GameManager? _gameManager;
    // The stick's ring shows only under a pressing finger: at rest it would sit on the HUD's buttons.
    private CanvasGroup? _stickGroup;
    private static readonly Key[] SteeringKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D };

    public bool IsActive { get; private set; } = true;

    /// <summary>The stick's current value (direction times how far it is pushed, 0 to 1).</summary>
    public Vector2 Direction => joystick is not null && Alive(joystick) ? joystick.Value : Vector2.Zero;

    protected override void Awake()
    {
        if (joystick is null) BuildPanel();
        HandDragTut?.SetActive(false);
    }

    protected override void Start()
    {
        if (joystick is not null)
        {
            joystick.OnPress.AddListener(OnJoystickPress);
            joystick.OnRelease.AddListener(OnJoystickRelease);
        }
        _gameManager = GameManager.instance;
        if (Alive(_gameManager)) _gameManager!.OnGameEnd += OnGameEnd;
    }

    protected override void OnDestroy()
    {
        if (joystick is not null && Alive(joystick))
        {
            joystick.OnPress.RemoveListener(OnJoystickPress);
            joystick.OnRelease.RemoveListener(OnJoystickRelease);
        }
        if (_gameManager is not null) _gameManager.OnGameEnd -= OnGameEnd;
    }

    private void OnJoystickPress()
    {
        HandDragTut?.SetActive(false);
        OnPointerPress?.Invoke();
    }

    private void OnJoystickRelease() => OnPointerRelease?.Invoke();

    protected override void LateUpdate()
    {
        if (_stickGroup is null || joystick is null) return;
        var input = Host.Input;
        var byKeys = false;
        foreach (var key in SteeringKeys) byKeys |= input.IsHeld(key);
        _stickGroup.Alpha = joystick.IsPressed && !byKeys ? 1f : 0f;
    }

    /// <summary>The battle is over: a held stick lets go, and the joystick hides.</summary>
    private void OnGameEnd(bool won)
    {
        OnPointerRelease?.Invoke();
        SetActive(false);
    }

    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        HandDragTut?.SetActive(isActive);
        if (canvasGroup is null) return;
        canvasGroup.Alpha = isActive ? 1f : 0f;
        canvasGroup.Interactable = isActive;
        canvasGroup.BlocksRaycasts = isActive;
    }

    private void BuildPanel()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "JoystickCanvas", Soulcaller.Game.Ui.CanvasOrders.Joystick, Transform);
        joystick = UiFactory.CreateJoystick("Joystick", canvas);
        joystick.RectTransform.Stretch(0f, 0f, 0f, 0f);
        canvasGroup = joystick.GameObject.AddComponent(new CanvasGroup());
        if (joystick.Background is not null)
            _stickGroup = joystick.Background.GameObject.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var hint = UiFactory.CreateLabel("DragHint", joystick, "Drag to move", 28);
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.ShadowColor = new Color(0, 0, 0, 160);
        hint.RectTransform.Place(new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(400f, 50f));
        HandDragTut = hint.GameObject;
    }
}
