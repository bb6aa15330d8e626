using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Engagement;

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
