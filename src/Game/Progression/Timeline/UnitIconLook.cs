using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>
/// How the evolve screens draw a unit's icon without art: the type's shape (as on the talents' buttons)
/// in the colour of the side in the age the icon belongs to, with a darker rim.
/// </summary>
public static class UnitIconLook
{
    /// <summary>The icon a record names for one of its player units (<paramref name="enemy"/>: the enemy's icon of that type).</summary>
    public static (ShapeKind Shape, Color Color) Of(TimelineAgeData age, WarriorType type, bool enemy = false) =>
        (UITalentsLayout.IconShape(type), enemy ? age.Environment.EnemyAccentColor : age.Environment.PlayerAccentColor);

    public static void Apply(Image image, TimelineAgeData age, WarriorType type, bool enemy = false)
    {
        var (shape, color) = Of(age, type, enemy);
        image.Shape = shape;
        image.Color = color;
        image.BorderColor = color.Shade(-0.45f);
        image.BorderWidth = 3;
    }
}
