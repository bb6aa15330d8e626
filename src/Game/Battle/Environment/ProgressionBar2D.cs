using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Game.Battle;

/// <summary>A two-layer sprite bar: a dark background and a foreground whose fill shows the value.</summary>
public sealed class ProgressionBar2D : Behaviour
{
    public SpriteRenderer? background;
    public SpriteRenderer? foreground;
    public bool hasBackgroundFill;

    public float ForegroundFillAmount
    {
        get => foreground?.FillAmount ?? 0f;
        set { if (foreground is not null) foreground.FillAmount = value; }
    }

    public float BackgroundFillAmount
    {
        get => background?.FillAmount ?? 0f;
        set { if (background is not null) background.FillAmount = value; }
    }

    /// <summary>Both layers jump to <paramref name="amount"/> (the background only when it follows the fill).</summary>
    public void SetValue(float amount)
    {
        ForegroundFillAmount = amount;
        if (hasBackgroundFill) BackgroundFillAmount = amount;
    }

    public void SetColor(Color color)
    {
        if (foreground is not null) foreground.Color = color;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
