using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The padlock over a locked tab button. Locked, the tab's icon and name are hidden and a tap shows why;
/// opening shakes the padlock loose and lifts its shackle for <see cref="UnlockDuration"/> s of game time,
/// then the tab shows open.
/// </summary>
public sealed class UILock : Behaviour
{
    public const float UnlockDuration = 0.7f;

    public CanvasGroup? canvasGroup;
    /// <summary>The padlock the opening animates.</summary>
    public RectTransform? animator;
    /// <summary>The padlock's shackle, lifted as it opens.</summary>
    public RectTransform? shackle;
    public Button? targetButton;
    public UiSparkle? unlockVFX;
    public string message = "";
    public List<GameObject> toggleObjects = new();
    public Label? unlockText;
    /// <summary>Names the opening's tweens.</summary>
    public string unlockKey = "unlock";

    public bool IsLocked => GameObject.ActiveSelf;

    public void Init(bool shouldLock)
    {
        if (shouldLock)
        {
            GameObject.SetActive(true);
            if (targetButton is not null) targetButton.Interactable = false;
            foreach (var go in toggleObjects) go.SetActive(false);
            return;
        }
        GameObject.SetActive(false);
        foreach (var go in toggleObjects) go.SetActive(true);
    }

    public void PlayUnlockAnimation(Action? OnComplete)
    {
        var tweens = Host.Tweens;
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        if (animator is not null)
        {
            tweens.Kill(animator, true);
            animator.Transform.DoPunchRotation(18f, UnlockDuration * 0.6f, 8).SetId(unlockKey).SetTarget(animator);
            animator.Transform.DoScale(1.25f, UnlockDuration * 0.5f).SetEase(Ease.OutBack).SetId(unlockKey).SetTarget(animator);
        }
        if (shackle is not null)
            shackle.DoAnchorMoveY(shackle.AnchoredPosition.Y - 14f, UnlockDuration * 0.4f).SetDelay(UnlockDuration * 0.3f).SetId(unlockKey).SetTarget(shackle);
        if (canvasGroup is not null) canvasGroup.DoFade(0f, UnlockDuration * 0.3f).SetDelay(UnlockDuration * 0.7f).SetId(unlockKey).SetTarget(canvasGroup);
        // Game time, held by the lock: the call dies with its scene.
        tweens.DelayedCall(UnlockDuration, () =>
        {
            OnComplete?.Invoke();
            unlockVFX?.Play();
            foreach (var go in toggleObjects)
            {
                go.SetActive(true);
                go.Transform.DoPunchScale(new Vector2(0.1f), 0.3f, 10, 1f);
            }
            if (targetButton is not null) targetButton.Interactable = true;
            animator?.GameObject.SetActive(false);
            unlockText?.GameObject.SetActive(false);
        }).SetTarget(this);
    }

    /// <summary>The overlay's own button: says why the tab is locked.</summary>
    public void OnClickLock() => GameManager.instance?.UM?.UIMessage.ShowMessage(message);

    public void SetMessage(string text) => message = text;

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
