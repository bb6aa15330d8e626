/*
 * Runs a button's extras, each behind its own switch. A pointer press reaches OnButtonClick only
 * while pointerEvent is on; otherwise other code has to call it. The squeeze is tied to the
 * Transform, which lets a later press or the button's destruction stop it.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>What a button does on its press besides its click: a design event, a sound, a small squeeze.</summary>
public sealed class ButtonHelper : Behaviour, IPointerDownHandler
{
    public bool pointerEvent = true;
    public bool logActive;
    public string logEvent = "";
    public bool soundActive;
    public string audioID = "UIClick";
    public bool effectActive;
    public float scale = 0.8f;

    public void OnPointerDown(PointerEventData e)
    {
        if (pointerEvent) OnButtonClick();
    }

    public void OnButtonClick()
    {
        if (logActive) StudioHelper.DesignEvent("button", new DesignDimensions(logEvent, "", "", "", ""));
        if (soundActive) AudioManager.Instance?.Play(audioID);
        if (effectActive)
        {
            // Stops a squeeze still running, so that two sequences never pull at the same scale.
            // At the defaults the new one shrinks to 0.8 and returns to 1, taking 0.2 seconds in
            // all.
            Transform.DoKill();
            var seq = Host.Tweens.Sequence().SetTarget(Transform);
            seq.Append(Transform.DoScale(scale, 0.1f)).Append(Transform.DoScale(1f, 0.1f));
        }
    }

    protected override void OnDestroy() => Transform.DoKill();
}
