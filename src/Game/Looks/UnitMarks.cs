using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The marks of the unit kinds, one per kind and age: the kind picks the piece (so a melee, a mid-range and a
/// long-range unit differ in outline, not only in weapon), the age picks its shape and colour.
/// </summary>
public static class UnitMarks
{
    private static readonly Color Wood = Color.FromHex("#8d6e63");
    private static readonly Color DarkIron = Color.FromHex("#455a64");
    private static readonly Color Gold = Color.FromHex("#ffca28");
    private static readonly Color Jade = Color.FromHex("#26a69a");
    private static readonly Color Crimson = Color.FromHex("#c62828");
    private static readonly Color Leather = Color.FromHex("#6d4c41");
    private static readonly Color Olive = Color.FromHex("#558b2f");
    private static readonly Color Snow = Color.FromHex("#eceff1");
    public static readonly Color ZombieArm = Color.FromHex("#689f38");

    /// <summary>The mark of a unit of <paramref name="kind"/> in <paramref name="age"/>; none for bosses and the wizard.</summary>
    public static UnitMarkLook For(WarriorType kind, AgeType age) => kind switch
    {
        // Colours picked against each age's army accent, so the piece stands out of the body it sits on.
        WarriorType.Melee => new(UnitMark.Shield, age switch
        {
            AgeType.SpartanAge or AgeType.VikingAge or AgeType.StoneAge => ShapeKind.Circle,
            AgeType.EgyptianAge or AgeType.MayanAge => ShapeKind.Diamond,
            _ => ShapeKind.RoundedBox,
        }, age switch
        {
            AgeType.StoneAge or AgeType.FarmAge or AgeType.VikingAge => Wood,
            AgeType.EgyptianAge => Gold,
            AgeType.SpartanAge => Crimson,
            AgeType.MayanAge => Jade,
            _ => DarkIron,
        }),
        WarriorType.MidRange => new(UnitMark.Cap, ShapeKind.Triangle, age switch
        {
            AgeType.StoneAge or AgeType.FarmAge => Leather,
            AgeType.EgyptianAge => Gold,
            AgeType.ModernAge => Olive,
            AgeType.MayanAge => Crimson,
            _ => DarkIron,
        }),
        WarriorType.LongRange => new(UnitMark.Plume, ShapeKind.Capsule, age switch
        {
            AgeType.StoneAge or AgeType.FarmAge => Olive,
            AgeType.EgyptianAge => Crimson,
            AgeType.SpartanAge or AgeType.VikingAge => Snow,
            AgeType.MayanAge => Jade,
            _ => Leather,
        }),
        WarriorType.Zombie => new(UnitMark.Arms, ShapeKind.Capsule, ZombieArm),
        _ => default,
    };

    /// <summary>Adds the mark's shapes to <paramref name="visual"/> for a body of radius <paramref name="r"/> facing +x.</summary>
    internal static void Add(GameObject visual, UnitMarkLook look, float r, List<SpriteRenderer> sprites)
    {
        switch (look.Mark)
        {
            case UnitMark.Shield:
                var shield = LookParts.Sprite(visual, "Shield", look.Shape, new Vector2(r * 0.95f, r * 1.1f), look.Colour, SortingLayers.Units, 2, new Vector2(-r * 0.75f, -r * 0.15f));
                shield.ShapeParam = r * 0.2f;
                sprites.Add(shield);
                break;
            case UnitMark.Cap:
                sprites.Add(LookParts.Sprite(visual, "Cap", look.Shape, new Vector2(r * 1.25f, r * 1.05f), look.Colour, SortingLayers.Units, 2, new Vector2(0f, r * 1.05f)));
                break;
            case UnitMark.Plume:
                var plume = visual.Scene.CreateObject("Plume", visual.Transform);
                plume.Transform.LocalPosition = new Vector2(-r * 0.6f, r * 1.0f);
                plume.Transform.LocalRotation = 40f;
                sprites.Add(LookParts.Sprite(plume, look.Shape, new Vector2(r * 0.5f, r * 1.4f), look.Colour, SortingLayers.Units, -1));
                break;
            case UnitMark.Arms:
                foreach (var y in new[] { r * 0.3f, -r * 0.1f })
                    sprites.Add(LookParts.Sprite(visual, "Arm", look.Shape, new Vector2(r * 1.2f, r * 0.32f), look.Colour, SortingLayers.Units, 0, new Vector2(r * 0.85f, y)));
                break;
        }
    }
}
