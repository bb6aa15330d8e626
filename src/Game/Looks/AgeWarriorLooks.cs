/*
 * Builds the eight age-specific warriors and arms them. Build picks the class from the record's
 * class name and has WarriorBuilder make the body; Dress then moves the weapon holder, swaps the
 * attack clip and adds the sprites and emitters of that class. Piece and MuzzleFlash make parts
 * that several weapons share and return them, and Dress stores them in the unit's own fields. Most
 * offsets and sizes are multiples of the body radius, so a weapon grows with its unit.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Dresses an age warrior built by <see cref="WarriorBuilder"/>: the weapon of its age and the piece it throws
/// or shoots, from its record's <see cref="AgeWeapon"/>. The weapon holder hangs from the unit itself rather
/// than from the flipped visuals, so an aimed weapon points at its target whichever way the body faces; aimed
/// weapons are drawn along the holder's up direction.
/// </summary>
public static class AgeWarriorLooks
{
    private static readonly Color Wood = Color.FromHex("#6d4c41");
    private static readonly Color Metal = Color.FromHex("#b0bec5");
    private static readonly Color DarkMetal = Color.FromHex("#546e7a");
    private static readonly Color Flash = Color.FromHex("#ffe082");

    /// <summary>The bazooka's explosion: a burst of fire and smoke, played when taken from its pool.</summary>
    public static readonly Prefab ExplosionTemplate = new("BazookaExplosion", go =>
    {
        var fire = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.4f, StartColor = Color.FromHex("#ff9800"), StartColorAlt = Color.FromHex("#ffeb3b"),
            Shape = ShapeKind.Glow, Lifetime = new MinMax(0.25f, 0.5f), Speed = new MinMax(0.8f, 2.6f), Size = new MinMax(0.25f, 0.55f),
            EndSizeMultiplier = 0.2f, Drag = 2f,
        });
        // The emitter sets no steady rate, so the look comes from these 26 particles released
        // together at time 0.
        fire.Bursts.Add(new ParticleBurst(0f, 26));
    });

    /// <summary>Builds the unit of the record's class with its weapon and projectile.</summary>
    public static Warrior Build(GameObject go, UnitDefinition definition, WarriorLook look, BattleLayers layers) => definition.Class switch
    {
        nameof(LongRangeStoneAge) => Dress(WarriorBuilder.Build<LongRangeStoneAge>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(MidRangeStoneAge) => Dress(WarriorBuilder.Build<MidRangeStoneAge>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(LongRangeFarmAge) => Dress(WarriorBuilder.Build<LongRangeFarmAge>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(LongRangeSpartanUnit) => Dress(WarriorBuilder.Build<LongRangeSpartanUnit>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(IndustrialLongRangeUnit) => Dress(WarriorBuilder.Build<IndustrialLongRangeUnit>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(IndustrialMidRange) => Dress(WarriorBuilder.Build<IndustrialMidRange>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(MidRangeModernAge) => Dress(WarriorBuilder.Build<MidRangeModernAge>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        nameof(LongRangeViking) => Dress(WarriorBuilder.Build<LongRangeViking>(go, definition.Values, definition.CharacterValues, look), definition, look, layers),
        _ => throw new InvalidOperationException($"'{definition.Class}' is not an age warrior"),
    };

    /// <summary>
    /// Expects a body fresh from WarriorBuilder, with its weapon holder and animator in place, and
    /// a record that has a weapon. The shared setup comes first because the class cases below build
    /// under the holder and may override its rotation.
    /// </summary>
    private static AgeWarrior Dress(AgeWarrior unit, UnitDefinition definition, WarriorLook look, BattleLayers layers)
    {
        var weapon = definition.Weapon!;
        var r = look.BodyRadius;
        var holder = unit.WeaponHolder!;
        holder.SetParent(unit.Transform, worldPositionStays: false);
        // Hand is measured in body radii: with a radius of 0.5, a hand at (0.6, 0.2) puts the
        // holder at (0.3, 0.1).
        holder.LocalPosition = weapon.Hand * r;
        holder.LocalRotation = 0f;
        unit.Motion = unit.GameObject.AddComponent<WeaponMotion>();
        // The swing of the plain clip would fight the aim: the age warriors' clip only marks the hit frame.
        unit.Anim!.Controller = WarriorBuilder.StillAttackController;
        // Each weapon sprite made below joins this list, so code that works on the unit's visuals
        // reaches the weapon too. The muzzle flash and the axe trail are emitters and stay out of
        // it.
        var sprites = unit.VisualSprites;
        var go = holder.GameObject;
        var size = weapon.Size * r;

        // There is no default case: a class added to Build but not here would come out with an
        // empty holder and no error.
        switch (unit)
        {
            case LongRangeStoneAge u:
                u.Stone = Piece(go, "Stone", weapon, size, Vector2.Zero, sprites);
                break;
            case LongRangeFarmAge u:
                u.Stone = Piece(go, "Stone", weapon, size, Vector2.Zero, sprites);
                // A sling cord behind the stone.
                sprites.Add(Sprite(go, "Sling", ShapeKind.Capsule, new Vector2(r * 0.12f, r * 0.9f), Wood, SortingLayers.Units, 4, new Vector2(-r * 0.15f, -r * 0.3f)));
                break;
            case MidRangeStoneAge:
                sprites.Add(Sprite(go, "Shaft", ShapeKind.Rect, new Vector2(r * 0.14f, r * 2.3f), Wood, SortingLayers.Units, 4, new Vector2(0f, r * 0.8f)));
                // The shaft is 2.3 radii long around 0.8, so it ends at 1.95; the head's centre at
                // 2.05 sits just past that end.
                sprites.Add(Sprite(go, "Head", weapon.ShapeValue, size, weapon.ColorValue, SortingLayers.Units, 5, new Vector2(0f, r * 2.05f)));
                break;
            case LongRangeSpartanUnit u:
                // The bow gets an object of its own under the holder, while the arrow hangs from
                // the holder directly, so either can move without dragging the other along.
                var bow = go.Scene.CreateObject("BowHolder", holder);
                var arc = Sprite(bow, ShapeKind.Ring, new Vector2(r * 0.9f, r * 1.6f), Wood, SortingLayers.Units, 4);
                arc.ShapeParam = 0.2f;
                sprites.Add(arc);
                u.BowHolder = bow.Transform;
                u.Arrow = Piece(go, "Arrow", weapon, size, Vector2.Zero, sprites);
                break;
            case IndustrialLongRangeUnit u:
                sprites.Add(Sprite(go, "Stock", ShapeKind.RoundedBox, new Vector2(r * 0.35f, r * 0.7f), Wood, SortingLayers.Units, 4, new Vector2(0f, r * 0.2f)));
                // The half-length offset makes the barrel start at 0.5 radii, just inside the
                // stock, whose top is at 0.55. With a radius of 0.4 and a length of 0.8 its centre
                // is at 0.6 and its muzzle at 1.0, which is where the flash goes.
                sprites.Add(Sprite(go, "Barrel", weapon.ShapeValue, size, weapon.ColorValue, SortingLayers.Units, 5, new Vector2(0f, r * 0.5f + size.Y * 0.5f)));
                u.ShootVfx = MuzzleFlash(go, new Vector2(0f, r * 0.5f + size.Y), r);
                // Replaces the zero rotation set above with the unit's own resting angle.
                holder.LocalRotation = u._defaultWeaponHolderRotation.Z;
                break;
            case IndustrialMidRange u:
                sprites.Add(Sprite(go, "Launcher", ShapeKind.RoundedBox, new Vector2(r * 0.5f, r * 1.5f), DarkMetal, SortingLayers.Units, 4, new Vector2(0f, r * 0.6f)));
                // The unit is told the same rest position that the shell is placed at below. Keep
                // the two equal, or a shell put back there would not sit where it started.
                u.StoneLocalPos = new Vector3(weapon.RestPosition * r, 0f);
                u.Stone = Piece(go, "Shell", weapon, size, weapon.RestPosition * r, sprites);
                // The launcher reaches from -0.15 to 1.35 radii, so the flash sits just beyond its
                // mouth.
                u.ShootVfx = MuzzleFlash(go, new Vector2(0f, r * 1.4f), r);
                holder.LocalRotation = IndustrialMidRange.RestRotation;
                break;
            case MidRangeModernAge u:
                sprites.Add(Sprite(go, "Tube", ShapeKind.Capsule, new Vector2(r * 0.45f, r * 2.1f), Color.FromHex("#556b2f"), SortingLayers.Units, 4, new Vector2(0f, r * 0.5f)));
                // As with the launcher, this must match the rest position passed to Piece for the
                // rocket.
                u.BulletLocalPos = new Vector3(weapon.RestPosition * r, 0f);
                u.Bullet = Piece(go, "Rocket", weapon, size, weapon.RestPosition * r, sprites);
                u.ShootVfx = MuzzleFlash(go, new Vector2(0f, r * 1.6f), r);
                // Copied as it stands: unlike the sizes above, the blast radius does not scale
                // with the body.
                u.AttackRadius = weapon.AttackRadius;
                // The mask follows the record's side, so the same class can fight for either side.
                u.attackLayer = layers.TargetMask(attackerIsEnemy: definition.Values.IsEnemy);
                break;
            case LongRangeViking u:
                // Two nested objects: the inner one carries the handle and blade, the outer one
                // the trail emitter. Turning the inner axe therefore leaves the emitter's own
                // transform alone.
                var axeParent = go.Scene.CreateObject("AxeHolder", holder);
                var axe = go.Scene.CreateObject("Axe", axeParent.Transform);
                sprites.Add(Sprite(axe, "Handle", ShapeKind.Rect, new Vector2(r * 0.14f, r * 1.1f), Wood, SortingLayers.Units, 4));
                sprites.Add(Sprite(axe, "Blade", weapon.ShapeValue, size, weapon.ColorValue, SortingLayers.Units, 5, new Vector2(r * 0.15f, r * 0.4f)));
                u._axeParentTransform = axeParent.Transform;
                u._axeTransform = axe.Transform;
                // Looping but not started on enable, so no trail shows until something plays it,
                // and it then runs until stopped.
                u._trailRend = axeParent.AddComponent(new ParticleEmitter
                {
                    PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 45f, StartColor = Color.FromHex("#b3e5fc"),
                    Lifetime = new MinMax(0.15f, 0.3f), Speed = new MinMax(0f, 0.2f), Size = new MinMax(r * 0.3f, r * 0.5f), EndSizeMultiplier = 0.1f,
                });
                break;
        }
        return unit;
    }

    // The thrown or shot piece, resting at its place in the holder.
    private static Transform Piece(GameObject holder, string name, AgeWeapon weapon, Vector2 size, Vector2 rest, List<SpriteRenderer> sprites)
    {
        var piece = holder.Scene.CreateObject(name, holder.Transform);
        piece.Transform.LocalPosition = rest;
        // The darker copy is 0.03 larger on both axes and one order lower, which leaves a rim of
        // about 0.015 around the fill. The rim has a fixed width whatever the body radius.
        sprites.Add(Sprite(piece, weapon.ShapeValue, size + new Vector2(0.03f), Shade(weapon.ColorValue, 0.45f), SortingLayers.Units, 5));
        sprites.Add(Sprite(piece, "Fill", weapon.ShapeValue, size, weapon.ColorValue, SortingLayers.Units, 6));
        return piece.Transform;
    }

    /// <summary>
    /// Makes a one-shot flash of six particles at a point in the holder's space, so it turns with
    /// the weapon. Nothing plays it here; the caller keeps the returned emitter.
    /// </summary>
    private static ParticleEmitter MuzzleFlash(GameObject holder, Vector2 at, float r)
    {
        var go = holder.Scene.CreateObject("ShootVfx", holder.Transform);
        go.Transform.LocalPosition = at;
        var vfx = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.15f, StartColor = Flash, StartColorAlt = Color.White, Shape = ShapeKind.Glow,
            Lifetime = new MinMax(0.08f, 0.16f), Speed = new MinMax(0.5f, 1.5f), Size = new MinMax(r * 0.6f, r * 1.1f), EndSizeMultiplier = 0.3f,
        });
        vfx.Bursts.Add(new ParticleBurst(0f, 6));
        return vfx;
    }
}
