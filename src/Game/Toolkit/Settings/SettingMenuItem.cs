/*
 * Passes a row's clicks and slider moves on as its own events and displays the values it is given.
 * Awake hooks whichever controls exist to the private Raise methods, and OnDestroy unhooks them.
 * SetValue runs the opposite way, from a value to the slider, background and shake.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>One settings row: a button and a slider; the background shows on or off.</summary>
public sealed class SettingMenuItem : Behaviour
{
    public Button? Button;
    public Slider? Slider;
    public Image? ButtonBGImage;
    public Image? ButtonIcon;
    public SpriteLook EnableSprite = new(ShapeKind.RoundedBox, new Color(0x43, 0xa0, 0x47));
    public SpriteLook DisableSprite = new(ShapeKind.RoundedBox, new Color(0x60, 0x68, 0x70));

    public event Action<float>? OnValueChanged;
    public event Action? OnButtonClicked;

    /// <summary>
    /// A row without a slider reads 0 whatever SetValue last showed, because the value itself is
    /// not stored.
    /// </summary>
    public float Value => Slider?.Value ?? 0f;

    protected override void Awake()
    {
        Button?.OnClick.AddListener(RaiseClicked);
        Slider?.OnValueChanged.AddListener(RaiseValueChanged);
    }

    protected override void OnDestroy()
    {
        Button?.OnClick.RemoveListener(RaiseClicked);
        Slider?.OnValueChanged.RemoveListener(RaiseValueChanged);
    }

    private void RaiseClicked() => OnButtonClicked?.Invoke();
    private void RaiseValueChanged(float value) => OnValueChanged?.Invoke(value);

    /// <summary>Shows a value without raising the change again; a value near an end gives the button a little shake.</summary>
    public void SetValue(float value)
    {
        Slider?.SetValueWithoutNotify(value);
        // Exactly 0 is off and anything above it is on, so a volume of 0.01 still shows the
        // enabled look.
        if (ButtonBGImage is not null) (value > 0f ? EnableSprite : DisableSprite).ApplyTo(ButtonBGImage);
        var tweens = Host.Tweens;
        // Finishes an earlier shake first, so quick repeated calls do not start a new one from a
        // tilted button.
        if (Button is not null) tweens.Complete(Button.Transform);
        if (ButtonIcon is not null) tweens.Kill(ButtonIcon.Transform);
        // An on/off setting passed as 0 or 1 shakes each time, while a slider at 0.5 does not.
        if (Button is not null && (value < 0.1f || value > 0.9f))
            Button.Transform.DoShakeRotation(0.1f, 15f, 3, 90f, true).SetUpdate(true);
    }
}
