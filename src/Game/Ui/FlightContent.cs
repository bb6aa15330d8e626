using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>One kind of flying icon: its top speed (screen units a second) and how near the target counts as arrived.</summary>
public sealed class FlightContent : IValidatedContent
{
    public float Speed;
    public float ArrivalRadius;
    /// <summary>The shard kind (shards only).</summary>
    [ContentOptional] public Equipment.RpgEquipmentUpdateResourceType Kind;
    /// <summary>The crystal's colour (shards only; coins and gems keep their own look).</summary>
    [ContentOptional] public string Color = "";

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(ArrivalRadius, nameof(ArrivalRadius));
    }
}
