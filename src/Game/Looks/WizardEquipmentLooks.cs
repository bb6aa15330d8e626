using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using static Soulcaller.Game.Looks.LookParts;
using EquipmentLook = Soulcaller.Game.Equipment.Equipment;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The default look of each slot shown on the wizard, drawn in the wizard's visual space (its face at
/// (0, 0.4)): a robe, a pointed hat with its brim, boots under the robe, a stone on the chest, a ring at
/// the hand and the staff with its glowing tip, which carries the wand and the point its shots start from.
/// </summary>
public static class WizardEquipmentLooks
{
    private const float Outline = 0.05f;
    public static readonly Vector2 StaffTip = new(0.48f, 0.66f);

    /// <summary>Builds the slot's default look under <paramref name="holder"/>; <paramref name="tip"/> is the wand's shot point, if any.</summary>
    public static EquipmentLook BuildDefault(GameObject holder, SlotLook slot, BattleLayers layers, ShotLook shot, out Transform? tip)
    {
        tip = null;
        var go = holder.Scene.CreateObject("Default" + slot.Type, holder.Transform);
        var item = go.AddComponent<EquipmentLook>();
        var c = slot.ColorValue;
        var a = slot.AccentValue;
        switch (slot.Type)
        {
            case RpgProgressionEquipmentType.Cloak:
                Sprite(go, "RobeOutline", ShapeKind.Triangle, new Vector2(0.9f + Outline * 2f, 1.0f + Outline * 2f), Shade(c, 0.55f), SortingLayers.Units, 0, new Vector2(0f, -0.05f));
                item._spriteRend = Sprite(go, "Robe", ShapeKind.Triangle, new Vector2(0.9f, 1.0f), c, SortingLayers.Units, 1, new Vector2(0f, -0.05f));
                break;
            case RpgProgressionEquipmentType.Hat:
                Sprite(go, "Brim", ShapeKind.Capsule, new Vector2(0.62f, 0.12f), Shade(c, 0.85f), SortingLayers.Units, 3, new Vector2(0f, 0.56f));
                item._spriteRend = Sprite(go, "Hat", ShapeKind.Triangle, new Vector2(0.46f, 0.6f), c, SortingLayers.Units, 4, new Vector2(0.02f, 0.86f));
                Sprite(go, "HatBand", ShapeKind.Rect, new Vector2(0.3f, 0.05f), a, SortingLayers.Units, 4, new Vector2(0.015f, 0.64f));
                break;
            case RpgProgressionEquipmentType.Boots:
                item._spriteRend = Sprite(go, "BootLeft", ShapeKind.Capsule, new Vector2(0.22f, 0.11f), c, SortingLayers.Units, -1, new Vector2(-0.17f, -0.55f));
                Sprite(go, "BootRight", ShapeKind.Capsule, new Vector2(0.22f, 0.11f), c, SortingLayers.Units, -1, new Vector2(0.17f, -0.55f));
                break;
            case RpgProgressionEquipmentType.MagicStone:
                Sprite(go, "StoneGlow", ShapeKind.Glow, new Vector2(0.3f), a.WithAlpha(0.55f), SortingLayers.Units, 2, new Vector2(0f, 0.08f));
                item._spriteRend = Sprite(go, "Stone", ShapeKind.Diamond, new Vector2(0.13f, 0.17f), c, SortingLayers.Units, 3, new Vector2(0f, 0.08f));
                break;
            case RpgProgressionEquipmentType.Ring:
                var ring = Sprite(go, "Ring", ShapeKind.Ring, new Vector2(0.13f), c, SortingLayers.Units, 8, new Vector2(0.48f, -0.02f));
                ring.ShapeParam = 0.35f;
                item._spriteRend = ring;
                break;
            case RpgProgressionEquipmentType.Wand:
                item._spriteRend = Sprite(go, "Staff", ShapeKind.Rect, new Vector2(0.07f, 1.15f), c, SortingLayers.Units, 5, new Vector2(0.48f, 0.05f));
                Sprite(go, "StaffTip", ShapeKind.Glow, new Vector2(0.5f), a, SortingLayers.Units, 6, StaffTip);
                Sprite(go, "StaffGem", ShapeKind.Diamond, new Vector2(0.16f, 0.2f), a, SortingLayers.Units, 7, StaffTip);
                var point = go.Scene.CreateObject("ShotPoint", go.Transform);
                point.Transform.LocalPosition = StaffTip;
                tip = point.Transform;
                var wand = go.AddComponent<Wand>();
                wand.Projectile = ProjectileLooks.Template("WizardShot", shot, layers.PlayerAttacks);
                wand._chargeParticle = ChargeGlow(point, a);
                break;
        }
        return item;
    }

    // Sparks rising from the staff's tip while the spell charges.
    private static ParticleEmitter ChargeGlow(GameObject at, Color color) => at.AddComponent(new ParticleEmitter
    {
        PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 24f, StartColor = color,
        Lifetime = new MinMax(0.3f, 0.5f), Speed = new MinMax(0.4f, 1f), Size = new MinMax(0.05f, 0.1f), EndSizeMultiplier = 0.2f,
    });
}
