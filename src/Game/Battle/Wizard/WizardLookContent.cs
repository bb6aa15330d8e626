using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/wizard_look.json: the wand's shot and the default look of each slot shown on the wizard.</summary>
public sealed class WizardLookContent : IValidatedContent
{
    public const string FileName = "battle/wizard_look.json";

    public ShotLook Shot = new();
    /// <summary>One entry per slot shown; the first wand entry's look carries the wand.</summary>
    public List<SlotLook> Slots = new();

    public SlotLook? Slot(RpgProgressionEquipmentType type) => Slots.Find(s => s.Type == type);

    public void Validate(ContentCheck check)
    {
        check.NotNull(Shot, nameof(Shot)).Validate(check.At(nameof(Shot)));
        check.Each(Slots, nameof(Slots), allowEmpty: false);
        var seen = new HashSet<RpgProgressionEquipmentType>();
        for (var i = 0; i < Slots.Count; i++)
            check.At(nameof(Slots), i).At(nameof(SlotLook.Type)).Require(seen.Add(Slots[i].Type), $"{Slots[i].Type} is listed twice");
        // Without a wand slot the wizard has no projectile and never shoots.
        check.At(nameof(Slots)).Require(seen.Contains(RpgProgressionEquipmentType.Wand), "needs a Wand slot: the wand's projectile is the wizard's only attack");
    }
}

/// <summary>A projectile's look and flight.</summary>
public sealed class ShotLook : IValidatedContent
{
    /// <summary>Units per second.</summary>
    public float Speed;
    public float Radius;
    public string Color = "";

    public Color ColorValue => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(Radius, nameof(Radius));
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
    }
}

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
        check.At(nameof(Type)).Require(Type != RpgProgressionEquipmentType.None, "must name a slot");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.At(nameof(Accent)).Require(Engine.Color.TryFromHex(Accent, out _), $"'{Accent}' is not a colour like #rrggbb");
    }
}
