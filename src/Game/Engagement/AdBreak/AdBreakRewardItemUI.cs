using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>One reward line of the break's panel: an icon and "x" with the amount, bumping in with sparkles.</summary>
public class AdBreakRewardItemUI : Behaviour
{
    public const float BumpPunch = 0.1f;
    public const float BumpDuration = 0.2f;

    public Transform? rootObject;
    public Image? Image;
    public Label? Text;
    public UiSparkle? _vfxParticles;
    private Tween? _bumpTween;

    public string Amount => Text?.Text ?? "";

    public void Setup(RewardIcon sprite, int amount)
    {
        if (Image is not null)
        {
            Image.Shape = sprite.Shape;
            Image.Color = sprite.Colour;
        }
        if (Text is not null) Text.Text = "x" + amount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetActive(bool active) => (rootObject ?? Transform).GameObject.SetActive(active);

    public void PlayVfx() => _vfxParticles?.Play();

    /// <summary>Shown as it starts, a small punch in real time.</summary>
    public Tween PlayBumpAnimation()
    {
        _bumpTween?.Kill(true);
        var root = rootObject ?? Transform;
        _bumpTween = root.DoPunchScale(new Vector2(BumpPunch), BumpDuration, 10, 1f).SetUpdate(true).SetTarget(root)
            .OnStart(() => SetActive(true));
        return _bumpTween;
    }
}
