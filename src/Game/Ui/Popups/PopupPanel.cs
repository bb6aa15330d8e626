using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The base of the lobby's popups (the daily bonus, the shop's offers): the queue shows the available one
/// of highest <see cref="priorityIndex"/>, one at a time. A derived popup builds its look under the queue's
/// <see cref="PopupPanelManager.Holder"/>, says when it is available, and calls the base show and hide.
/// </summary>
public class PopupPanel : Behaviour
{
    public const float FadeDuration = 0.1f;

    public int priorityIndex;
    public RectTransform? holder;
    public CanvasGroup? panel;
    public bool IsShow;
    public event Action<bool>? OnPanelShowEvent;

    public virtual void Init() { }

    public virtual void Show()
    {
        IsShow = true;
        if (panel is not null)
        {
            Host.Tweens.Kill(panel);
            panel.DoFade(1f, FadeDuration).SetUpdate(true).SetTarget(panel);
            panel.BlocksRaycasts = true;
            panel.Interactable = true;
        }
        OnPanelShowEvent?.Invoke(true);
    }

    public virtual void Hide()
    {
        IsShow = false;
        if (panel is not null)
        {
            Host.Tweens.Kill(panel);
            panel.DoFade(0f, FadeDuration).SetUpdate(true).SetTarget(panel);
            panel.BlocksRaycasts = false;
            panel.Interactable = false;
        }
        OnPanelShowEvent?.Invoke(false);
    }

    public virtual bool IsAvailable() => false;

    public virtual void CheckAvailability() { }
}
