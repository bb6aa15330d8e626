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
