using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

public sealed class OfferContent : IValidatedContent
{
    /// <summary>The rewarded placement the offer asks for.</summary>
    public string Placement = "";
    /// <summary>Seconds of game time the offer stays on screen.</summary>
    public float Duration;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Placement)).Require(!string.IsNullOrWhiteSpace(Placement), "must not be empty");
        check.Positive(Duration, nameof(Duration));
    }
}
