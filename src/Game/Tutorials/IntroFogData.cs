using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>The fog band over the areas not reached yet; each step moves its lower edge.</summary>
public sealed class IntroFogData : IValidatedContent
{
    public string Color = "#dfe7ea";
    /// <summary>Height of the band above its lower edge, in world units.</summary>
    public float Height = 40f;

    public Color FogColor => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.Positive(Height, nameof(Height));
    }
}
