using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Progression;

/// <summary>An age's figure on the talents' age button: a shape in the age's colour over its caption.</summary>
public sealed class AgeShowcase : IValidatedContent
{
    public string Caption = "";
    [JsonConverter(typeof(JsonStringEnumConverter<ShapeKind>))] public ShapeKind Icon = ShapeKind.Diamond;
    [JsonConverter(typeof(HexColorJson))] public Color Color = Color.White;

    public void Validate(ContentCheck check) =>
        check.At(nameof(Caption)).Require(!string.IsNullOrWhiteSpace(Caption), "is empty");
}
