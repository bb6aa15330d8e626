/*
 * Holds one age's evolve price, soul cap and base army size; Validate demands a positive cap but
 * allows zero elsewhere.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Progression;

public sealed class TalentsAgeValues : IValidatedContent
{
    public int NextAgeCost;
    public int MaxSouls;
    public int StartingUnits;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(NextAgeCost, nameof(NextAgeCost));
        check.Positive(MaxSouls, nameof(MaxSouls));
        check.NonNegative(StartingUnits, nameof(StartingUnits));
    }
}
