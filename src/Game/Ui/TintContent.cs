/*
 * Holds two colours as hex text: Validate reports either one that does not parse, while the
 * getters parse again on each read and fall back to white instead of throwing.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

public sealed class TintContent : IValidatedContent
{
    public string Tint1 = "";
    public string Tint2 = "";

    public Color Tint1Color => Color.TryFromHex(Tint1, out var c) ? c : Color.White;
    public Color Tint2Color => Color.TryFromHex(Tint2, out var c) ? c : Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Tint1)).Require(Color.TryFromHex(Tint1, out _), $"'{Tint1}' is not a colour like #rrggbb");
        check.At(nameof(Tint2)).Require(Color.TryFromHex(Tint2, out _), $"'{Tint2}' is not a colour like #rrggbb");
    }
}
