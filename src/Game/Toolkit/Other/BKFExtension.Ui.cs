using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

public static partial class BKFExtension
{
    /// <summary>Keeps the colour and sets its alpha.</summary>
    public static void SetAlpha(this Image image, float alpha)
    {
        var c = image.Color;
        image.Color = Color.FromFloats(c.Rf, c.Gf, c.Bf, alpha);
    }

    /// <summary>Counts a short-format number from the first value to the second (named the other way round).</summary>
    public static Tween DOSetText(this Label text, int to, int from, float duration) =>
        text.Host.Tweens.Count(to, from, duration, v => text.Text = v.ToStringShort()).SetId(text.GameObject);

    public static Tween DOSetText(this Label text, float to, float from, float duration) =>
        text.Host.Tweens.Value(to, from, duration, v => text.Text = v.ToStringShort());
}
