using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>One option of the lucky choice: its icon, label and amount on a card the player taps.</summary>
public sealed class LuckyChoiceCard : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Image? mainIcon;
    public RectTransform? holder;
    public Label? messageText;
    public Label? amountText;
    public UiSparkle? particleSystem;
    public Button? button;
    public LuckyRewardInfo info;
    public int index;

    public event Action<int>? OnClickEvent;

    protected override void Start() => button?.OnClick.AddListener(OnClick);

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void Setup(int index, LuckyRewardInfo info)
    {
        this.index = index;
        this.info = new LuckyRewardInfo(info);
        if (mainIcon is not null)
        {
            if (info.icon is { } look)
            {
                mainIcon.Shape = look.Shape;
                mainIcon.Color = look.Colour;
                mainIcon.BorderColor = look.Rim ?? look.Colour.Shade(-0.35f);
            }
            mainIcon.Enabled = info.icon is not null;
            mainIcon.Transform.LocalScale = new Vector2(info.type == LuckyRewardType.Coins ? 0.8f : 1f);
        }
        if (messageText is not null) messageText.Text = info.message;
        if (amountText is not null) amountText.Text = info.GetValueString(1);
        var h = holder!.Transform;
        Host.Tweens.Kill(h);
        h.LocalScale = Vector2.One;
        // In game time on purpose: the screen opens over a frozen battle, so the punch plays once it resumes.
        h.DoPunchScale(new Vector2(0.1f), 0.2f, 2, 1f).SetDelay(index * 0.1f).SetTarget(h);
        canvasGroup!.Alpha = 1f;
        canvasGroup.Interactable = true;
        canvasGroup.BlocksRaycasts = true;
        button!.Interactable = true;
        particleSystem?.Stop();
        particleSystem?.GameObject.SetActive(false);
    }

    private void OnClick()
    {
        if (button is null || !button.Interactable) return;
        button.Interactable = false;
        var h = holder!.Transform;
        Host.Tweens.Kill(h);
        h.DoScale(0.9f, 0.1f).SetUpdate(true).SetTarget(h);
        OnClickEvent?.Invoke(index);
    }

    /// <summary>True: the card is taken (sparks, a grow and a shrink away). False: it fades out.</summary>
    public void Selected(bool selected)
    {
        if (!selected)
        {
            canvasGroup!.Alpha = 0f;
            particleSystem?.GameObject.SetActive(false);
            return;
        }
        canvasGroup!.Alpha = 1f;
        particleSystem?.GameObject.SetActive(true);
        particleSystem?.Play();
        var h = holder!.Transform;
        Host.Tweens.Kill(h);
        Host.Tweens.Sequence().Append(h.DoScale(1.2f, 0.2f)).AppendInterval(0.2f).Append(h.DoScale(0f, 0.15f)).SetUpdate(true).SetTarget(h);
        AudioManager.Instance?.Play("evolved");
    }

    /// <summary>Takes taps again (the all button's ad was not shown).</summary>
    public void TakeTouchesAgain()
    {
        if (button is not null) button.Interactable = true;
    }
}
