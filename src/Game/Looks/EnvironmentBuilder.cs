/*
 * Turns an EnvironmentData record into scene objects under one root that carries the Environment
 * component. Build draws the ground, then makes the formation points, then the tower if the record
 * has one, since the tower is handed the list of points. The visible pieces are mostly shape
 * sprites from LookParts, stacked by sorting order within a layer. The tower is proportioned from
 * its radius, and its fall is played by one shared animator controller that finds the moving
 * object by its path.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

using Environment = Soulcaller.Game.Battle.Environment;

/// <summary>
/// Lays out a battle's surroundings from its record: the ground in the age's colour with a sparse
/// pattern so movement reads, a darker border and surround beyond the walkable bounds, the formation
/// points and, where the battle has one, the enemy tower in the age's enemy colours.
/// </summary>
public static class EnvironmentBuilder
{
    private const float BorderWidth = 0.6f;
    private const float SurroundMargin = 30f;
    /// <summary>Pattern marks per square unit of ground.</summary>
    private const float PatternDensity = 0.6f;
    /// <summary>
    /// Path from the tower object, which carries the animator, to the object the fall clip scales
    /// and fades. It must match the names BuildTower gives the two nested objects, or the clip
    /// would not find its target.
    /// </summary>
    private const string VisualPath = "VisualHolder/Visual";
    private static readonly Color ShadowColor = new(0, 0, 0, 80);
    private static readonly Color BarBack = new(20, 24, 30, 200);
    private static readonly Color Stone = Color.FromHex("#6d6a66");

    /// <summary>The tower's fall: it sinks and flattens, then its remains are removed.</summary>
    public static readonly AnimatorController TowerController = BuildTowerController();

    public static Environment Build(Scene scene, EnvironmentData data)
    {
        var go = scene.CreateObject("Environment " + data.Name);
        var environment = go.AddComponent(new Environment { Data = data });
        BuildGround(go, data);
        for (var i = 0; i < data.FormationPoints.Count; i++)
        {
            var point = scene.CreateObject("FormationPoint" + i, go.Transform);
            point.Transform.LocalPosition = data.FormationPoints[i];
            environment.AllFormationPoints.Add(point.AddComponent<FormationPoint>());
        }
        if (data.Tower is not null) environment.Tower = BuildTower(go, data, environment.AllFormationPoints);
        return environment;
    }

    /// <summary>
    /// XClamp and YClamp are half extents, so clamps of 5 and 10 give a ground of 10 by 20, and at
    /// a density of 0.6 that gets 120 marks. Surround, border, ground and marks share one sorting
    /// layer and rely on orders 0 to 3 to cover each other from back to front.
    /// </summary>
    private static void BuildGround(GameObject go, EnvironmentData data)
    {
        var ground = data.GroundColor;
        var area = new Vector2(data.XClamp * 2f, data.YClamp * 2f);
        Sprite(go, "Surround", ShapeKind.Rect, area + new Vector2(SurroundMargin * 2f), Shade(ground, 0.62f), SortingLayers.Ground, 0);
        Sprite(go, "Border", ShapeKind.Rect, area + new Vector2(BorderWidth * 2f), Shade(ground, 0.48f), SortingLayers.Ground, 1);
        Sprite(go, "Ground", ShapeKind.Rect, area, ground, SortingLayers.Ground, 2);
        // Fixed per age, so the pattern does not change between scenes.
        var rng = new System.Random(data.Name.Aggregate(17, (h, c) => h * 31 + c));
        var marks = (int)(area.X * area.Y * PatternDensity);
        for (var i = 0; i < marks; i++)
        {
            // The random value is stretched to the range -1 to 1, and the centres stay 0.4 inside
            // the ground's edge. Each mark draws x, y, size and tone in this order from one
            // generator, so an added or moved draw changes the pattern.
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * (data.XClamp - 0.4f), (float)(rng.NextDouble() * 2 - 1) * (data.YClamp - 0.4f));
            var s = 0.18f + (float)rng.NextDouble() * 0.3f;
            var tone = rng.Next(2) == 0 ? Shade(ground, 0.92f) : Shade(ground, 1.07f);
            var (shape, size) = PatternPiece(data.Pattern, s, i);
            var piece = Sprite(go, "Pattern", shape, size, tone, SortingLayers.Ground, 3);
            piece.Transform.LocalPosition = p;
        }
    }

    /// <summary>
    /// The size s runs from 0.18 to just under 0.48, and each pattern stretches it its own way:
    /// furrows at 0.2 are 0.44 by 0.056. Stones and the fallback use the index i to mix shapes; an
    /// unknown name gets one triangle to two circles.
    /// </summary>
    private static (ShapeKind, Vector2) PatternPiece(string pattern, float s, int i) => pattern switch
    {
        "furrows" => (ShapeKind.Capsule, new Vector2(s * 2.2f, s * 0.28f)),
        "ripples" => (ShapeKind.Capsule, new Vector2(s * 1.6f, s * 0.3f)),
        "stones" => (i % 2 == 0 ? ShapeKind.RoundedBox : ShapeKind.Circle, new Vector2(s * 1.2f, s * 0.8f)),
        "tiles" => (ShapeKind.Rect, new Vector2(s * 2f, s * 2f)),
        "dashes" => (ShapeKind.Rect, new Vector2(s * 0.25f, s * 2.5f)),
        "snow" => (ShapeKind.Circle, new Vector2(s * 0.7f, s * 0.7f)),
        "leaves" => (ShapeKind.Diamond, new Vector2(s * 1.4f, s * 0.8f)),
        _ => (i % 3 == 0 ? ShapeKind.Triangle : ShapeKind.Circle, new Vector2(s, s * 0.7f)),
    };

    /// <summary>
    /// Needs a non-null data.Tower, which Build checks before calling.
    /// </summary>
    private static EnemyTower BuildTower(GameObject environment, EnvironmentData data, List<FormationPoint> guards)
    {
        var t = data.Tower!;
        var scene = environment.Scene;
        var accent = data.EnemyAccentColor;
        var r = t.Radius;
        var go = scene.CreateObject("EnemyTower", environment.Transform);
        go.Transform.LocalPosition = t.Position;

        Sprite(go, "Shadow", ShapeKind.Shadow, new Vector2(r * 2.8f, r * 0.9f), ShadowColor, SortingLayers.Shadows, 0, new Vector2(0f, -r * 0.6f));
        var holder = scene.CreateObject("VisualHolder", go.Transform);
        holder.AddComponent<SortingGroup>();
        var visual = scene.CreateObject("Visual", holder.Transform);
        // With a radius of 1 the body is 1.5 wide and 2.1 high. Its centre sits at h / 2 - 0.3r,
        // so it stands from -0.3 to 1.8; h - 0.3r is the roof line from which pole, flag and
        // merlons are placed.
        var w = r * 1.5f;
        var h = r * 2.1f;
        // The list becomes the tower's VisualSprites, so a piece added under the visual belongs in
        // it too. The shadow hangs outside the visual, so the fall clip neither squashes nor fades
        // it.
        var sprites = new List<SpriteRenderer>
        {
            Sprite(visual, "Base", ShapeKind.RoundedBox, new Vector2(w * 1.25f, r * 0.6f), Shade(Stone, 0.8f), SortingLayers.Units, 0, new Vector2(0f, -r * 0.35f)),
            Sprite(visual, "Outline", ShapeKind.Rect, new Vector2(w + 0.1f, h + 0.1f), Shade(accent, 0.5f), SortingLayers.Units, 1, new Vector2(0f, h * 0.5f - r * 0.3f)),
            Sprite(visual, "Body", ShapeKind.Rect, new Vector2(w, h), Shade(accent, 0.85f), SortingLayers.Units, 2, new Vector2(0f, h * 0.5f - r * 0.3f)),
            Sprite(visual, "Door", ShapeKind.RoundedBox, new Vector2(w * 0.35f, h * 0.3f), Shade(accent, 0.35f), SortingLayers.Units, 3, new Vector2(0f, h * 0.1f - r * 0.2f)),
            Sprite(visual, "Window", ShapeKind.RoundedBox, new Vector2(w * 0.14f, h * 0.16f), Shade(accent, 0.3f), SortingLayers.Units, 3, new Vector2(0f, h * 0.7f - r * 0.3f)),
            Sprite(visual, "Pole", ShapeKind.Rect, new Vector2(0.06f, r * 1.1f), Shade(Stone, 0.5f), SortingLayers.Units, 3, new Vector2(0f, h - r * 0.3f + r * 0.75f)),
            Sprite(visual, "Flag", ShapeKind.Chevron, new Vector2(r * 0.7f, r * 0.45f), accent, SortingLayers.Units, 4, new Vector2(r * 0.36f, h - r * 0.3f + r * 1.1f)),
        };
        for (var i = 0; i < 3; i++)
        {
            // For a radius of 1 the merlons stand at -0.57, 0 and 0.57 and are 0.36 wide, so the
            // outer two end flush with the body's sides at 0.75.
            var x = (i - 1) * w * 0.38f;
            sprites.Add(Sprite(visual, "Merlon", ShapeKind.Rect, new Vector2(w * 0.24f, r * 0.3f), Shade(accent, 0.85f), SortingLayers.Units, 2, new Vector2(x, h - r * 0.3f + r * 0.12f)));
        }

        var targetObject = scene.CreateObject("Target", go.Transform);
        var body = targetObject.AddComponent(new CircleCollider2D { Radius = r });
        var target = targetObject.AddComponent<EnemyTowerTarget>();
        target.hasAnimator = false;
        target.Collider = body;
        target.ColliderRadius = r;
        target.WarriorValues = new WarriorValues { WarriorType = WarriorType.Boss, IsEnemy = true };

        var tip = scene.CreateObject("DestroyToolTip", go.Transform);
        tip.Transform.LocalPosition = new Vector2(0f, h + r * 1.6f);
        tip.AddComponent(new WorldText { Text = "Destroy the tower!", FontSize = 0.5f });

        var vfxObject = scene.CreateObject("DestroyVfx", go.Transform);
        var vfx = vfxObject.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.6f, StartColor = accent, StartColorAlt = Stone, Lifetime = new MinMax(0.5f, 1.1f),
            Speed = new MinMax(2f, 5f), Size = new MinMax(0.12f, 0.3f), Gravity = -4f,
        });
        vfx.Bursts.Add(new ParticleBurst(0f, 60));

        var animator = go.AddComponent(new Animator { Controller = TowerController });
        go.AddComponent(new TowerDestroyedEvent { Parent = go });

        // The references are set after the component is added, so code that runs during the add
        // cannot read them yet. Tower and target point at each other and hold the same collider,
        // and both health values start from the record's figure, so the tower begins at full
        // health.
        var tower = go.AddComponent<EnemyTower>();
        tower.VisualHolder = holder.Transform;
        tower.Visual = visual.Transform;
        tower.VisualSprites = sprites;
        tower.Collider = body;
        tower._healthBar = BuildHealthBar(scene.CreateObject("HealthBar", go.Transform), h + r * 0.6f, w);
        tower.TotalHp = new Stat(t.Health);
        tower.CurrentHP = t.Health;
        tower.DestroyedAnim = animator;
        tower.DestroyVfx = vfx;
        tower.DestroyToolTip = tip;
        tower.AllFormationPoints = guards;
        tower.GuardsPerPoint = t.GuardsPerPoint;
        tower.Target = target;
        target.Tower = tower;
        return tower;
    }

    private static AnimatorController BuildTowerController()
    {
        var idle = new AnimationClip("Idle", loop: false, length: 0.5f);
        // The visual bulges, then flattens to 12 percent of its height by 0.9, staying opaque
        // until 0.8 and reaching zero alpha at 1.2. The event is set at that same time, the clip's
        // end, so it does not cut the fade short; a new length means moving all three.
        var fall = new AnimationClip("Destroyed", loop: false, length: 1.2f)
            .Scale(VisualPath, (0f, Vector2.One), (0.15f, new Vector2(1.1f, 0.9f)), (0.9f, new Vector2(1.25f, 0.12f)))
            .Alpha(VisualPath, (0f, 1f), (0.8f, 1f), (1.2f, 0f))
            .Event(1.2f, TowerDestroyedEvent.EventName);
        var controller = new AnimatorController("Tower").AddTrigger(EnemyTower.DestroyTrigger);
        var idleState = controller.AddState("Idle", idle);
        var fallState = controller.AddState("Destroyed", fall);
        controller.DefaultState = idleState;
        // No transition leads back, so a fallen tower stays in this state.
        idleState.AddTransition(fallState).If(EnemyTower.DestroyTrigger);
        return controller;
    }

    /// <summary>
    /// A tower of radius 1 gets a fill of 1.65 by 0.12 and a back 0.04 larger each way, which shows
    /// as a rim of 0.02. The object is switched off at the end, so the bar stays hidden until
    /// something activates it.
    /// </summary>
    private static ProgressionBar2D BuildHealthBar(GameObject go, float y, float width)
    {
        go.Transform.LocalPosition = new Vector2(0f, y);
        var size = new Vector2(width * 1.1f, 0.12f);
        var bar = go.AddComponent<ProgressionBar2D>();
        bar.background = Sprite(go, "Back", ShapeKind.Rect, size + new Vector2(0.04f), BarBack, SortingLayers.HealthBars, 0);
        bar.foreground = Sprite(go, "Fill", ShapeKind.Rect, size, Color.White, SortingLayers.HealthBars, 1);
        go.SetActive(false);
        return bar;
    }
}
