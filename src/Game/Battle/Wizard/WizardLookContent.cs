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
