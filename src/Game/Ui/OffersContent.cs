/*
 * Groups the settings of the battle's offers and validates each under its own field name, so a
 * failed check can be traced to its offer.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>The three ad-boost offers of the battle.</summary>
public sealed class OffersContent : IValidatedContent
{
    public OfferContent Freeze = new();
    public OfferContent Booster = new();
    public OfferContent Souls = new();

    public void Validate(ContentCheck check)
    {
        Freeze.Validate(check.At(nameof(Freeze)));
        Booster.Validate(check.At(nameof(Booster)));
        Souls.Validate(check.At(nameof(Souls)));
    }
}
