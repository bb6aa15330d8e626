/*
 * Pairs an equipment slot with two colour texts; Validate reports text that does not parse, while
 * the colour properties parse again on each read and fall back to white.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Battle;

/// <summary>The default look of one slot: its colour and its glow.</summary>
public sealed class SlotLook : IValidatedContent
{
    public RpgProgressionEquipmentType Type;
    public string Color = "";
    public string Accent = "";

    public Color ColorValue => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;
    public Color AccentValue => Engine.Color.TryFromHex(Accent, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        // Refuses None alone; whether two looks name the same slot cannot be seen from one entry.
        check.At(nameof(Type)).Require(Type != RpgProgressionEquipmentType.None, "must name a slot");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.At(nameof(Accent)).Require(Engine.Color.TryFromHex(Accent, out _), $"'{Accent}' is not a colour like #rrggbb");
    }
}
