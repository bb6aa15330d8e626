/*
 * Opens and closes a popup by fading its canvas group and popping its holder and close button up
 * from nothing. A derived class fills its own labels and calls Open, while Hide runs from the
 * close button or from outside. Both keep isShow in step, which derived classes read to tell a
 * fresh opening from a repeated one.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Progression;

/// <summary>The open and close tweens shared by the details, chances and boosts popups.</summary>
public abstract class CardPopupBase : Behaviour
{
    public CanvasGroup canvasGroup = null!;
    public RectTransform holder = null!;
    public Button closeButton = null!;
    public bool isShow;

    /// <summary>
    /// An override of Start in a derived class must call this one, or the close button does
    /// nothing.
    /// </summary>
    protected override void Start() => closeButton.OnClick.AddListener(Hide);

    protected void Open()
    {
        isShow = true;
        holder.Transform.LocalScale = Vector2.Zero;
        closeButton.Transform.LocalScale = Vector2.Zero;
        canvasGroup.Alpha = 0f;
        canvasGroup.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
        holder.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(holder);
        // The delay equals the holder's 0.2 s tween, so the button starts to grow only once the
        // holder has reached full size.
        closeButton.RectTransform.DoScale(1f, 0.2f).SetDelay(0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(closeButton);
    }

    public void Hide()
    {
        isShow = false;
        // Input goes off before the fade ends, so a popup that is still fading takes no more
        // clicks.
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        canvasGroup.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(canvasGroup);
    }
}
