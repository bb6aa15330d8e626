using System.Numerics;
using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Progression;

/// <summary>A variant's colour and its rate at summon level 1 and at the top level.</summary>
public sealed class VariantColorData
{
    public CardVariantType variantType;
    [JsonConverter(typeof(HexColorJson))] public Color color = Color.White;
    public Vector2 rateRange;
    /// <summary>The rate at the current summon level (worked out, never configured).</summary>
    [JsonIgnore] public float currentRate;
}
