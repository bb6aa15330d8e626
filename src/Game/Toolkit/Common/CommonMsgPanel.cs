using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>A one-button message: a title, a text and a button that closes it and runs the caller's answer.</summary>
public sealed class CommonMsgPanel : Behaviour
{
    public const float FadeDuration = 0.2f;

    public CanvasGroup? CG;
    public Label? Title;
    public Label? Msg;
    public Label? ButtonTxt;
    public Button? Button;

    public void Show(string title, string msg, string btnTxt, Action? callback = null)
    {
        if (CG is null) return;
        var group = CG;
        // A hide still fading would switch the panel off under the new message.
        Host.Tweens.Kill(group);
        group.GameObject.SetActive(true);
        group.DoFade(1f, FadeDuration).OnComplete(() => group.BlocksRaycasts = true);
        if (Title is not null) Title.Text = title;
        if (Msg is not null) Msg.Text = msg;
        if (ButtonTxt is not null) ButtonTxt.Text = btnTxt;
        if (Button is null) return;
        Button.OnClick.RemoveAllListeners();
        Button.OnClick.AddListener(() =>
        {
            Hide();
            callback?.Invoke();
        });
    }

    public void Hide()
    {
        if (CG is null) return;
        var group = CG;
        Host.Tweens.Kill(group);
        group.BlocksRaycasts = false;
        group.DoFade(0f, FadeDuration).OnComplete(() => { if (!group.IsDestroyed) group.GameObject.SetActive(false); });
    }
}
