using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>The pressed look of a button: its content sinks while held, with a click sound and a light haptic.</summary>
public class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The click sound every pressed-look button of the host plays.</summary>
    public static string _audioID
    {
        get => GameHost.CurrentOrNull?.GetSystem<ClickSound>()?.Id ?? ClickSound.Default;
        set => GameHost.Current.System(static _ => new ClickSound()).Id = value;
    }

    private sealed class ClickSound : IHostSystem
    {
        public const string Default = "UI_Click";
        public string Id = Default;
    }

    public Button? _button;
    public RectTransform? _contentHolder;
    public float _contentOffset = 4f;

    protected override void Awake() => _button ??= GetComponent<Button>();

    public void OnPointerDown(PointerEventData e) => OnPointerDown();
    public void OnPointerUp(PointerEventData e) => OnPointerUp();

    public void OnPointerDown()
    {
        if (_button is null || !_button.IsInteractable()) return;
        if (!string.IsNullOrEmpty(_audioID)) AudioManager.Instance?.Play(_audioID);
        // Positive y is down on the canvas: the content sinks toward the button's edge.
        if (_contentHolder is not null) _contentHolder.AnchoredPosition = new Vector2(_contentHolder.AnchoredPosition.X, _contentOffset);
        VibrationManager.Instance?.PlayHapticLight();
    }

    public void OnPointerUp()
    {
        if (_button is null || !_button.IsInteractable()) return;
        if (_contentHolder is not null) _contentHolder.AnchoredPosition = new Vector2(_contentHolder.AnchoredPosition.X, 0f);
    }
}
