/*
 * Walks every age's invasions and registers a unit template under each attacker's id. A boss
 * invasion yields only its boss; any other yields its zombie and, where the record has them, a
 * mini-boss and special zombies. Each register method prepares a WarriorLook up front and leaves
 * the building to the prefab's callback, which runs a builder first and then hangs decorations on
 * the visual it made. An id is registered once, so the first age that names it decides its look.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Registers a drawn template for every attacker the invasions name: zombies in sickly green with darker
/// spots, mini-bosses twice a unit's size inside a spiked ring, and bosses three and a half times a unit's
/// size with horns and a crown, in the age's enemy accent. Templates already registered are kept.
/// </summary>
public static class InvasionLooks
{
    public static readonly Color ZombieColor = Color.FromHex("#7cb342");
    private static readonly Color CrownColor = Color.FromHex("#ffca28");
    private static readonly Color HornColor = Color.FromHex("#efe6d2");
    /// <summary>
    /// A plain zombie's body radius; the scales below multiply it, giving 0.5 for a mini-boss and
    /// 0.875 for a boss.
    /// </summary>
    private const float UnitRadius = 0.25f;
    public const float MiniBossScale = 2f;
    public const float BossScale = 3.5f;
    private const float AwarenessMargin = 2f;
    private const float MinAwareness = 3f;

    public static void RegisterTemplates(GameContent content)
    {
        foreach (var age in content.Timeline.Timeline)
        {
            var accent = age.Environment.EnemyAccentColor;
            foreach (var invasion in age.InvasionList)
            {
                if (invasion.IsBoss())
                {
                    RegisterBoss(content, invasion.Prefab, accent);
                    continue;
                }
                RegisterZombie(content, invasion.Prefab, age.Age);
                if (invasion.HasMiniBoss) RegisterMiniBoss(content, invasion.MiniBossPrefab, accent, age.Age);
                if (invasion.HasSpecialZombies)
                    foreach (var special in invasion.SpecialZombies) RegisterZombie(content, special.Prefab, age.Age);
            }
        }
    }

    private static void RegisterZombie(GameContent content, string id, AgeType age)
    {
        // An empty id, one already registered, or one without a unit record is skipped without an
        // error; the mini-boss and boss methods start with the same test.
        if (string.IsNullOrEmpty(id) || UnitTemplates.IsRegistered(id) || content.Units.Find(id) is not { } definition) return;
        var look = Look(definition, ZombieColor, UnitRadius);
        look.Spots = true;
        look.Mark = UnitMarks.For(WarriorType.Zombie, age);
        look.AttackSound = "zombie_attack";
        var layers = content.Layers;
        // The callback captures this one look, so the units built from the template share it;
        // changing it inside the callback would reach later units too.
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            // The record names the zombie's class: a plain zombie, or a diver with its flight and blast.
            var zombie = definition.Flying is { } flight
                ? WarriorBuilder.Build<FlyingZombie>(go, definition.Values, definition.CharacterValues, look)
                : WarriorBuilder.Build<Zombie>(go, definition.Values, definition.CharacterValues, look);
            zombie.ZombieAgeType = age;
            AddSpots(zombie, look);
            // The diver type is built only when Flying is set, so the value is present here.
            if (zombie is FlyingZombie diver) SpecialEnemyLooks.DressFlyingZombie(diver, definition.Flying!, look.BodyRadius, layers);
            SpecialEnemyLooks.AddOns(zombie, definition, look.BodyRadius, layers);
        }));
    }

    private static void RegisterMiniBoss(GameContent content, string id, Color accent, AgeType age)
    {
        if (string.IsNullOrEmpty(id) || UnitTemplates.IsRegistered(id) || content.Units.Find(id) is not { } definition) return;
        var look = Look(definition, accent, UnitRadius * MiniBossScale);
        look.AttackSound = "zombie_attack";
        var layers = content.Layers;
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            var boss = WarriorBuilder.Build<Zombie>(go, definition.Values, definition.CharacterValues, look);
            boss.ZombieAgeType = age;
            var r = look.BodyRadius;
            // The lower order puts the star behind the ring. At a radius of 0.5 it is 1.35 across
            // against the ring's 1.125, so its tips show beyond the ring as spikes.
            Decoration(boss, ShapeKind.Star, new Vector2(r * 2.7f), LookParts.Shade(accent, 0.35f), -2);
            Decoration(boss, ShapeKind.Ring, new Vector2(r * 2.25f), LookParts.Shade(accent, 0.6f), -1).ShapeParam = 0.2f;
            SpecialEnemyLooks.AddOns(boss, definition, r, layers);
        }));
    }

    private static void RegisterBoss(GameContent content, string id, Color accent)
    {
        if (string.IsNullOrEmpty(id) || UnitTemplates.IsRegistered(id) || content.Units.Find(id) is not { } definition) return;
        // The content check guarantees a boss record for every boss invasion.
        if (content.Bosses.Find(id) is not { } record) return;
        var look = Look(definition, accent, UnitRadius * BossScale);
        // Look sets no weapon, so the boss's is chosen here by the record's kind; a kind not
        // listed carries a club.
        look.Weapon = record.Kind switch
        {
            "DaisyDestroyer" or "MudMonster" => WeaponShape.None,
            "MayanBoss" => WeaponShape.Spear,
            "VikingBoss" => WeaponShape.None,
            _ => WeaponShape.Club,
        };
        var layers = content.Layers;
        UnitTemplates.Register(id, new Prefab(id, go =>
        {
            var boss = BossLooks.Build(go, definition, record, look, layers);
            var r = look.BodyRadius;
            // Horns at the sides of the head, a crown on top.
            Decoration(boss, ShapeKind.Triangle, new Vector2(r * 0.35f, r * 0.6f), HornColor, 5, new Vector2(-r * 0.62f, r * 0.78f), 30f);
            Decoration(boss, ShapeKind.Triangle, new Vector2(r * 0.35f, r * 0.6f), HornColor, 5, new Vector2(r * 0.62f, r * 0.78f), -30f);
            Decoration(boss, ShapeKind.Rect, new Vector2(r * 0.8f, r * 0.2f), CrownColor, 6, new Vector2(0f, r * 0.92f));
            // Three points at -0.28r, 0 and 0.28r. Their feet lie at 0.97r, just under the band's
            // top edge at 1.02r, so no gap shows between band and points.
            for (var k = -1; k <= 1; k++)
                Decoration(boss, ShapeKind.Triangle, new Vector2(r * 0.22f, r * 0.3f), CrownColor, 6, new Vector2(k * r * 0.28f, r * 1.12f));
            Decoration(boss, ShapeKind.Circle, new Vector2(r * 0.28f), LookParts.Shade(accent, 0.3f), 3, new Vector2(-r * 0.3f, r * 0.2f));
            Decoration(boss, ShapeKind.Circle, new Vector2(r * 0.28f), LookParts.Shade(accent, 0.3f), 3, new Vector2(r * 0.3f, r * 0.2f));
        }));
    }

    /// <summary>
    /// The awareness radius reaches at least 2 beyond attack distance plus body, and never drops
    /// below 3. With a radius of 0.25, an attack distance of 0.5 sums to 2.75 and is raised to 3,
    /// while 2 gives 4.25.
    /// </summary>
    private static WarriorLook Look(UnitDefinition definition, Color accent, float radius) => new()
    {
        Accent = accent,
        BodyRadius = radius,
        Weapon = WeaponShape.None,
        AwarenessRadius = MathF.Max(MinAwareness, definition.Values.AttackDistance + radius + AwarenessMargin),
    };

    // A second, smaller spot beside the builder's one.
    private static void AddSpots(Warrior zombie, WarriorLook look)
    {
        var r = look.BodyRadius;
        Decoration(zombie, ShapeKind.Circle, new Vector2(r * 0.35f), LookParts.Shade(look.Accent, 0.7f), 2, new Vector2(r * 0.4f, -r * 0.3f));
    }

    /// <summary>
    /// Needs the unit's Visual, so a builder must have run first. An upright piece is a further
    /// sprite on the visual's own object, shifted by its offset; a tilted one gets a child object,
    /// because rotating the visual would turn the whole unit.
    /// </summary>
    private static SpriteRenderer Decoration(Warrior unit, ShapeKind shape, Vector2 size, Color color, int order, Vector2 offset = default, float rotation = 0f)
    {
        var on = unit.Visual!.GameObject;
        if (rotation != 0f)
        {
            // A tilted piece turns about its own centre.
            on = on.Scene.CreateObject("Horn", unit.Visual);
            on.Transform.LocalPosition = offset;
            on.Transform.LocalRotation = rotation;
            // The child's position already holds the offset; keeping it on the sprite as well
            // would apply it twice.
            offset = Vector2.Zero;
        }
        var sprite = on.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingLayer = SortingLayers.Units;
        sprite.SortingOrder = order;
        sprite.Offset = offset;
        // Listed with the unit's other sprites, so code that goes through VisualSprites reaches
        // the decorations too.
        unit.VisualSprites.Add(sprite);
        return sprite;
    }
}
