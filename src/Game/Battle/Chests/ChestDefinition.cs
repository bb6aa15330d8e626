/*
 * Describes one battle chest as content data: Validate checks the fields, and ColorValue turns the
 * hex text into a usable colour.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

public sealed class ChestDefinition : IValidatedContent
{
    public string Id = "";
    public int TierIndex;
    public string Color = "";
    public float Radius;
    public WarriorValues Values = new();

    /// <summary>
    /// Falls back to white when the text does not parse, a case that Validate reports.
    /// </summary>
    public Engine.Color ColorValue => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Id), "Id is missing");
        // The default of 0 fails, so the tier has to be set. ChestCatalog further requires exactly
        // one chest of each tier.
        check.At(nameof(TierIndex)).Require(TierIndex is >= 1 and <= 3, "must be 1, 2 or 3");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.Positive(Radius, nameof(Radius));
        check.NotNull(Values, nameof(Values)).Validate(check.At(nameof(Values)));
        // The army targets only the other side: a chest must stand on the enemies' side.
        check.At(nameof(Values)).At(nameof(WarriorValues.IsEnemy)).Require(Values.IsEnemy, "must be true: the army breaks chests as it attacks enemies");
    }
}
