using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>How one of the shared holder's buttons answers a press.</summary>
public sealed class ButtonPress
{
    public string Button = "";
    public float ScaleMultiplier;
    public float Duration;
    public bool Rotate;
    public float RotAmount;
    public float RotDuration;
    public string AudioId = "";
    /// <summary>The design event the press sends (empty: none).</summary>
    public string LogEvent = "";

    /// <summary>Gives the button this press: the squeeze (and turn) with its sound, and the design event.</summary>
    public void ApplyTo(Button button)
    {
        button.GameObject.AddComponent(new UIAnimation
        {
            audioID = AudioId, scaleMultiplier = ScaleMultiplier, duration = Duration,
            rotate = Rotate, rotAmount = RotAmount, rotDuration = RotDuration,
        });
        if (LogEvent.Length > 0) button.GameObject.AddComponent(new ButtonHelper { logActive = true, logEvent = LogEvent });
    }
}
