using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

/// <summary>content/engagement/adbreak.json: the break's tuning, its chest and camera, and the two overlays' layout.</summary>
public sealed class AdBreakContent : IValidatedContent
{
    public const string FileName = "engagement/adbreak.json";

    public AdBreakConfig Config = new();
    /// <summary>The chest that drops beside the wizard; it stands apart from the battle's chests (nothing targets it).</summary>
    public ChestDefinition Chest = new();
    public AdBreakCameraLook Camera = new();
    public AdBreakCountdownLook Countdown = new();
    public AdBreakPanelLook Panel = new();

    public static AdBreakContent Load() => ContentLoader.Load<AdBreakContent>(FileName);

    public void Validate(ContentCheck check)
    {
        check.NotNull(Config, nameof(Config)).Validate(check.At(nameof(Config)));
        check.NotNull(Chest, nameof(Chest)).Validate(check.At(nameof(Chest)));
        check.NotNull(Camera, nameof(Camera)).Validate(check.At(nameof(Camera)));
        check.NotNull(Countdown, nameof(Countdown)).Validate(check.At(nameof(Countdown)));
        check.NotNull(Panel, nameof(Panel)).Validate(check.At(nameof(Panel)));
    }
}

/// <summary>The chest's own camera: above the battle's cameras while on, framing the chest a little closer.</summary>
public sealed class AdBreakCameraLook : IValidatedContent
{
    public int Priority;
    /// <summary>The view's size as a share of the battle camera's when the chest drops (below 1 zooms in).</summary>
    public float ZoomFactor;
    /// <summary>World units from the chest to the view's centre: a negative value shows the chest above the panel.</summary>
    public float OffsetY;

    public void Validate(ContentCheck check)
    {
        check.Positive(Priority, nameof(Priority));
        check.Positive(ZoomFactor, nameof(ZoomFactor));
    }
}

/// <summary>The countdown: a big number beside a pulsing gold chest, in canvas units of 540 x 960.</summary>
public sealed class AdBreakCountdownLook : IValidatedContent
{
    /// <summary>The row's centre below the screen's top.</summary>
    public float Top;
    public float NumberSize;
    public float ChestSize;
    /// <summary>The gap between the chest and the number's centres.</summary>
    public float Spacing;
    public string ChestColor = "";
    public string NumberColor = "";

    public void Validate(ContentCheck check)
    {
        check.NonNegative(Top, nameof(Top));
        check.Positive(NumberSize, nameof(NumberSize));
        check.Positive(ChestSize, nameof(ChestSize));
        check.NonNegative(Spacing, nameof(Spacing));
        AdBreakLooks.CheckColor(check, ChestColor, nameof(ChestColor));
        AdBreakLooks.CheckColor(check, NumberColor, nameof(NumberColor));
    }
}

/// <summary>The panel over the frozen battle: its size, title and the reward lines.</summary>
public sealed class AdBreakPanelLook : IValidatedContent
{
    public float Width;
    public float Height;
    /// <summary>The panel's centre below the screen's centre, leaving the chest in view above it.</summary>
    public float OffsetY;
    public string Title = "";
    public string ContinueText = "";
    public float LineHeight;
    public string SoulColor = "";

    public void Validate(ContentCheck check)
    {
        check.Positive(Width, nameof(Width));
        check.Positive(Height, nameof(Height));
        check.At(nameof(Title)).Require(!string.IsNullOrWhiteSpace(Title), "is missing");
        check.At(nameof(ContinueText)).Require(!string.IsNullOrWhiteSpace(ContinueText), "is missing");
        check.Positive(LineHeight, nameof(LineHeight));
        AdBreakLooks.CheckColor(check, SoulColor, nameof(SoulColor));
    }
}
