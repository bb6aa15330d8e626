/*
 * Assembles a complete unit on an empty object: physics, layered sprites, health bar, effects,
 * animator and finally the Warrior component that is given references to them all. Build is the
 * entry point and calls the private helpers for the weapon, the bar and the effects, collecting
 * the unit's body, mark and weapon sprites in one list. Sizes are multiples of the body radius, so
 * one set of proportions serves small and large units. The two animator controllers are built once
 * and shared, and their clips find the weapon by object name.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Builds a fighting unit's object as the spawners expect it: body and awareness circles, a rigid body,
/// the hit-frame receiver, and the visuals (shadow, outlined body, weapon, health bar) in the side's accent.
/// </summary>
public static class WarriorBuilder
{
    private const float Outline = 0.05f;
    private const float BarHeight = 0.07f;
    private static readonly Color ShadowColor = new(0, 0, 0, 110);
    private static readonly Color LightRim = new(255, 255, 255, 235);
    private static readonly Color BarBack = new(20, 24, 30, 200);
    private static readonly Color WeaponColor = Color.FromHex("#5d4037");
    private static readonly Color MetalColor = Color.FromHex("#cfd8dc");
    private static readonly Color RageColor = Color.FromHex("#ff7043");
    private static readonly Color RageColorAlt = Color.FromHex("#ffca28");
    private static readonly Color IceColor = Color.FromHex("#b3e5fc").WithAlpha(0.6f);
    private static readonly Color IceShine = Color.White.WithAlpha(0.75f);
    private static readonly Color IceEdge = Color.FromHex("#e1f5fe");

    /// <summary>Seconds from the start of the attack clip to its hit frame.</summary>
    public const float HitFrameTime = 0.25f;
    /// <summary>
    /// The swing's last key sits here, bringing the weapon back to rest as the clip ends.
    /// </summary>
    public const float AttackClipLength = 0.45f;
    /// <summary>
    /// Must match the object names and nesting made in Build, or the swing finds no weapon to turn.
    /// </summary>
    private const string WeaponPath = "VisualHolder/Weapon";

    /// <summary>Idle, and an attack that swings the weapon and raises the hit-frame event; shared by every unit.</summary>
    public static readonly AnimatorController AttackController = BuildController();

    /// <summary>The same cycle whose attack only marks the hit frame, for units that pose their weapon in code.</summary>
    public static readonly AnimatorController StillAttackController = BuildController(swing: false);

    /// <summary>
    /// Called from static field initialisers, so any static readonly field it comes to read must be
    /// declared above the controllers; constants are not affected.
    /// </summary>
    private static AnimatorController BuildController(bool swing = true)
    {
        var idle = new AnimationClip("Idle", loop: false, length: 0.5f);
        var attack = new AnimationClip("Attack", loop: false, length: AttackClipLength);
        // The weapon is drawn back to 40 degrees by 0.15 s, swept to -70 by the hit frame and
        // returned to 0. The hit event is placed on the same time as the lowest point, so the blow
        // lands as the weapon does.
        if (swing) attack.Rotation(WeaponPath, (0f, 0f), (0.15f, 40f), (HitFrameTime, -70f), (AttackClipLength, 0f));
        attack.Event(HitFrameTime, WarriorAttackEvent.EventName);
        var controller = new AnimatorController("Warrior").AddTrigger(Warrior.AttackTriggerName);
        var idleState = controller.AddState("Idle", idle);
        idleState.AddBehaviour(new WarriorAnimatorStateBehaviour { state = AnimState.Idle });
        var attackState = controller.AddState("Attack", attack);
        attackState.AddBehaviour(new WarriorAnimatorStateBehaviour { state = AnimState.Attack });
        controller.DefaultState = idleState;
        idleState.AddTransition(attackState).If(Warrior.AttackTriggerName);
        // Idle needs the trigger to leave, but an attack ends by itself through its exit time,
        // after the hit event at 0.25 s of 0.45 s has had its turn.
        attackState.AddTransition(idleState).WithExitTime(1f);
        return controller;
    }

    /// <summary>
    /// A template may run this many times with the same values and look, as the unit templates do,
    /// so neither should be changed here. The unit is returned so callers can add wings, a shooter
    /// or other parts to it.
    /// </summary>
    public static T Build<T>(GameObject go, WarriorValues values, GameCharacterValues characterValues, WarriorLook look)
        where T : Warrior, new()
    {
        var scene = go.Scene;
        // Each side on its own layer, so attacks touch only the other side.
        go.Layer = BattleLayers.Of(scene.Host).UnitLayer(values.IsEnemy);
        var r = look.BodyRadius;
        var rb = go.AddComponent<Rigidbody2D>();
        var body = go.AddComponent<CircleCollider2D>();
        body.Radius = r;
        // Only its radius is read: left disabled so it costs the physics nothing.
        var awareness = scene.CreateObject("Awareness", go.Transform).AddComponent<CircleCollider2D>();
        awareness.IsTrigger = true;
        awareness.Radius = look.AwarenessRadius;
        awareness.Enabled = false;
        var attackEvent = go.AddComponent<WarriorAttackEvent>();

        var shadow = Sprite(scene.CreateObject("Shadow", go.Transform), ShapeKind.Shadow, new Vector2(r * 2.4f, r * 0.9f), ShadowColor, SortingLayers.Shadows);
        // Lowers the shadow to the body's foot without moving its object.
        shadow.Offset = new Vector2(0f, -r * 0.85f);

        var holder = scene.CreateObject("VisualHolder", go.Transform);
        // The body and the weapon both hang under this holder, so the group sorts them together
        // and the order numbers below matter within one unit.
        holder.AddComponent<SortingGroup>();
        var visual = scene.CreateObject("Visual", holder.Transform);
        // The army carries a light rim, the other side a dark one, spiked on its soldiers.
        var rim = values.IsEnemy
            ? Sprite(visual, look.Spiked ? ShapeKind.Star : ShapeKind.Circle, new Vector2((r + Outline) * (look.Spiked ? 2.9f : 2f)), Shade(look.Accent, 0.3f), SortingLayers.Units, 0)
            : Sprite(visual, ShapeKind.Circle, new Vector2((r + Outline) * 2f), LightRim, SortingLayers.Units, 0);
        // The order counts: the rim is first and the body second, and the shadow's alpha source
        // below takes the body by index 1. Marks, spots and weapon pieces are appended after them.
        var sprites = new List<SpriteRenderer> { rim, Sprite(visual, ShapeKind.Circle, new Vector2(r * 2f), look.Accent, SortingLayers.Units, 1) };
        shadow.AlphaSource = sprites[1];
        UnitMarks.Add(visual, look.Mark, r, sprites);
        if (look.Spots)
        {
            var spot = Sprite(visual, ShapeKind.Circle, new Vector2(r * 0.5f), Shade(look.Accent, 0.7f), SortingLayers.Units, 2);
            spot.Offset = new Vector2(-r * 0.35f, r * 0.25f);
            sprites.Add(spot);
        }
        var weaponHolder = scene.CreateObject("Weapon", holder.Transform);
        // The weapon hangs from the holder rather than from Visual, so it turns around this point
        // at the body's front edge.
        weaponHolder.Transform.LocalPosition = new Vector2(r * 0.8f, -r * 0.1f);
        AddWeapon(weaponHolder, look.Weapon, r, sprites);

        var bar = BuildHealthBar(scene.CreateObject("HealthBar", go.Transform), r);
        var baseVisuals = BuildBaseVisuals(go, r);
        go.AddComponent<GameCharacterIcon>().Icon = look.Icon;

        var animator = go.AddComponent<Animator>();
        // Units that pose their weapon in code can be given StillAttackController afterwards.
        animator.Controller = AttackController;

        // The references are filled in after the component is added, so code running during
        // AddComponent would still see them unset.
        var unit = go.AddComponent<T>();
        unit.WarriorValues = values;
        unit.CharacterValues = characterValues;
        unit.rb = rb;
        unit.Collider = body;
        unit.AwarnessCollider = awareness;
        unit.AttackEvent = attackEvent;
        unit.Anim = animator;
        unit.VisualHolder = holder.Transform;
        unit.Visual = visual.Transform;
        unit.WeaponHolder = weaponHolder.Transform;
        // The same list, not a copy: parts added to it later, such as a shooter's mouth, join the
        // unit's own sprites.
        unit.VisualSprites = sprites;
        unit._healthBar = bar;
        // Found on start as well; wired here so a unit buffed in its first frame shows it.
        unit.WarriorBaseVisuals = baseVisuals;
        unit.BodyColor = look.Accent;
        unit.attackAudioID = look.AttackSound;
        // An empty sound name means a silent attack; the name must not be null, as its length is
        // read.
        unit.hasAttackAudio = look.AttackSound.Length > 0;
        return unit;
    }

    /// <summary>
    /// Pieces are offset so the holder's origin lies near the grip: a blade 1.1r long, centred at
    /// 0.45r, reaches from -0.1r to 1.0r. With WeaponShape.None nothing is drawn, but the empty
    /// holder remains for the animation to turn.
    /// </summary>
    private static void AddWeapon(GameObject holder, WeaponShape weapon, float r, List<SpriteRenderer> sprites)
    {
        switch (weapon)
        {
            case WeaponShape.Blade:
                sprites.Add(Sprite(holder, ShapeKind.Rect, new Vector2(r * 0.18f, r * 1.1f), MetalColor, SortingLayers.Units, 3, new Vector2(0, r * 0.45f)));
                break;
            case WeaponShape.Club:
                sprites.Add(Sprite(holder, ShapeKind.Capsule, new Vector2(r * 0.35f, r * 1.1f), WeaponColor, SortingLayers.Units, 3, new Vector2(0, r * 0.45f)));
                break;
            case WeaponShape.Spear:
                sprites.Add(Sprite(holder, ShapeKind.Rect, new Vector2(r * 0.12f, r * 1.9f), WeaponColor, SortingLayers.Units, 3, new Vector2(0, r * 0.55f)));
                // The shaft ends at 1.5r and the head starts at 1.4r, so they overlap and no gap
                // shows between them.
                sprites.Add(Sprite(holder, ShapeKind.Triangle, new Vector2(r * 0.3f, r * 0.4f), MetalColor, SortingLayers.Units, 4, new Vector2(0, r * 1.6f)));
                break;
            case WeaponShape.Bow:
                var bow = Sprite(holder, ShapeKind.Ring, new Vector2(r * 0.7f, r * 1.3f), WeaponColor, SortingLayers.Units, 3, new Vector2(r * 0.15f, 0));
                bow.ShapeParam = 0.22f;
                sprites.Add(bow);
                break;
            case WeaponShape.Gun:
                // Its length lies along x, so the gun points forward where the other weapons stand
                // upright.
                sprites.Add(Sprite(holder, ShapeKind.Rect, new Vector2(r * 1.3f, r * 0.28f), Shade(MetalColor, 0.5f), SortingLayers.Units, 3, new Vector2(r * 0.45f, 0)));
                break;
        }
    }

    // The rage aura: embers rising around the body. The ice cube: a pale block over the whole unit.
    private static WarriorBaseVisuals BuildBaseVisuals(GameObject go, float r)
    {
        var scene = go.Scene;
        var rage = scene.CreateObject("RageVfx", go.Transform).AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Looping = true, Duration = 1f, RateOverTime = 26f,
            StartColor = RageColor, StartColorAlt = RageColorAlt, Shape = ShapeKind.Glow,
            Lifetime = new MinMax(0.35f, 0.6f), Speed = new MinMax(0.6f, 1.2f), Direction = 90f, Spread = 40f,
            Size = new MinMax(r * 0.7f, r * 1.1f), EndSizeMultiplier = 0.2f, EmitRadius = r * 0.9f,
            SortingLayer = SortingLayers.Effects,
        });
        // A child of the unit itself, drawn on the effects layer, so the ice covers body and
        // weapon alike. At 2.7r it is wider than the 2r body.
        var ice = scene.CreateObject("IceCube", go.Transform);
        Sprite(ice, "Block", ShapeKind.RoundedBox, new Vector2(r * 2.7f), IceColor, SortingLayers.Effects, 0).ShapeParam = r * 0.5f;
        Sprite(ice, "Shine", ShapeKind.RoundedBox, new Vector2(r * 0.9f, r * 0.35f), IceShine, SortingLayers.Effects, 1, new Vector2(-r * 0.55f, r * 0.8f)).ShapeParam = r * 0.15f;
        var edge = Sprite(ice, "Edge", ShapeKind.Ring, new Vector2(r * 3f), IceEdge, SortingLayers.Effects, 2);
        edge.ShapeParam = 0.08f;
        // Both effects start off: the ice is inactive and the embers do not play on enable, until
        // something turns them on through the returned component.
        ice.SetActive(false);
        var visuals = go.AddComponent<WarriorBaseVisuals>();
        visuals.rageVfx = rage;
        visuals.iceCube = ice;
        return visuals;
    }

    /// <summary>The thin bar above a body of radius <paramref name="r"/>, hidden until it is hurt.</summary>
    internal static ProgressionBar2D BuildHealthBar(GameObject go, float r)
    {
        go.Transform.LocalPosition = new Vector2(0f, r + 0.18f);
        // Small bodies keep a readable bar: a radius of 0.15 would give 0.33, so 0.4 is used,
        // while 0.3 gives 0.66.
        var size = new Vector2(MathF.Max(0.4f, r * 2.2f), BarHeight);
        var bar = go.AddComponent<ProgressionBar2D>();
        // The extra 0.03 leaves a dark border of 0.015 on each side of the fill.
        bar.background = Sprite(go, ShapeKind.Rect, size + new Vector2(0.03f), BarBack, SortingLayers.HealthBars, 0);
        bar.foreground = Sprite(go, ShapeKind.Rect, size, Color.White, SortingLayers.HealthBars, 1);
        bar.hasBackgroundFill = false;
        go.SetActive(false);
        return bar;
    }
}
