/*
 * Tweens a node's scale, and optionally its rotation, on pointer down and back on pointer up,
 * while a click plays a sound. Awake picks the node and records its resting scale and rotation,
 * which both pointer handlers rely on, so the node must be at rest by then.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A press that squeezes (and may turn) the node and springs it back on release, with a click sound.</summary>
public sealed class UIAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool customTransform;
    public string audioID = "UI_Click";
    public Transform? myTransform;
    public float scaleMultiplier = 0.9f;
    public float duration = 0.2f;
    public bool rotate;
    public float rotAmount = 15f;
    public float rotDuration = 0.2f;
    public Vector2 initialScale;
    public float initialRotation;

    protected override void Awake()
    {
        if (!customTransform || myTransform is null) myTransform = Transform;
        initialScale = myTransform.LocalScale;
        initialRotation = myTransform.LocalRotation;
        // The clamp overrides smaller settings: the field's default of 0.9 becomes 0.95 here.
        scaleMultiplier = Math.Clamp(scaleMultiplier, 0.95f, 1f);
    }

    public void OnPointerDown(PointerEventData e)
    {
        var node = myTransform!;
        // Finishing any running tween first means the target is computed from a settled scale, not
        // one caught midway; a resting scale of 1 gives 0.95.
        node.DoComplete();
        var target = node.LocalScale * scaleMultiplier;
        node.LocalScale = initialScale;
        node.DoScale(target, duration).SetEase(Ease.OutBack, EaseFunctions.DefaultOvershoot).SetUpdate(true);
        if (!rotate) return;
        node.LocalRotation = initialRotation;
        node.DoLocalRotate(rotAmount, rotDuration).SetEase(Ease.OutBack, 1.2f).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var node = myTransform!;
        node.DoComplete();
        node.DoScale(initialScale, duration).SetEase(Ease.OutBack, EaseFunctions.DefaultOvershoot).SetUpdate(true);
        if (rotate) node.DoLocalRotate(initialRotation, rotDuration).SetEase(Ease.OutBack, 2f).SetUpdate(true);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!string.IsNullOrEmpty(audioID) && AudioManager.Instance is { } audio) audio.Play(audioID);
    }

    /// <summary>
    /// A custom node may outlive this component, so its tweens are stopped here.
    /// </summary>
    protected override void OnDestroy() => myTransform?.DoKill();
}
