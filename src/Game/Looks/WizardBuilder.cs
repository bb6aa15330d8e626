using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Audio;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// Builds the wizard's object: a kinematic body with its collider, the seek pivot with the army's follow
/// point ahead of it, the spawn point and the boss places around it, the enemy lister, the shooting
/// component, and the look: a face, each equipment slot's default look from content (robe, hat, boots,
/// stone, ring and the staff whose glowing tip shoots), and an aura ring that fills while the spell charges.
/// </summary>
public static class WizardBuilder
{
    public const float BodyRadius = 0.35f;
    /// <summary>Distance of the places around the wizard where zombies, mini-bosses and bosses appear.</summary>
    public const float SpawnRingRadius = 6f;
    public const int SpawnRingPoints = 8;
    private const float Outline = 0.05f;
    private const float VisualScale = 0.85f;

    private static readonly Color StaffGlow = Color.FromHex("#b388ff");
    private static readonly Color MarkerColor = Color.FromHex("#ffe082");
    private static readonly Color MarkerEdgeColor = Color.FromHex("#311b92").WithAlpha(0.85f);
    public const float MarkerSize = 1.35f;
    private static readonly Color Skin = Color.FromHex("#f1d3b3");
    private static readonly Color ShadowColor = new(0, 0, 0, 80);
    private static readonly Color BarBack = new(20, 24, 30, 200);

    public static Wizard Build(GameObject go, WarriorValues values, GameCharacterValues characterValues, float awarenessRadius,
        WizardLookContent lookContent, BattleLayers layers)
    {
        var scene = go.Scene;
        go.Layer = layers.PlayerUnits;
        go.Tag = "Player";
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = BodyType.Kinematic;
        var body = go.AddComponent<CircleCollider2D>();
        body.Radius = BodyRadius;
        // How far the wizard picks its targets; only its radius is read, so it is left disabled.
        var awareness = scene.CreateObject("Awareness", go.Transform).AddComponent<CircleCollider2D>();
        awareness.IsTrigger = true;
        awareness.Radius = awarenessRadius;
        awareness.Enabled = false;

        var shadow = Sprite(go, "Shadow", ShapeKind.Shadow, new Vector2(0.8f, 0.28f), ShadowColor, SortingLayers.Shadows, 0, new Vector2(0f, -0.36f));
        // The aura sits under the body, hidden until the spell charges: the souls half fades the ring in and
        // fills the disc; the disc follows the ring's fade.
        var aura = Sprite(go, "Aura", ShapeKind.Ring, new Vector2(1.3f), StaffGlow.WithAlpha(0f), SortingLayers.Shadows, 1);
        aura.ShapeParam = 0.08f;
        var charge = Sprite(aura.GameObject, "AuraFill", ShapeKind.Pie, new Vector2(1.24f), StaffGlow.WithAlpha(0f), SortingLayers.Shadows, 2);
        charge.FillAmount = 0f;
        aura.GameObject.AddComponent(new WizardAura { Ring = aura, Fill = charge });

        // His own ring, drawn above the army, so he is found in any crowd.
        var markerEdge = Sprite(go, "MarkerEdge", ShapeKind.Ring, new Vector2(MarkerSize + 0.08f), MarkerEdgeColor, SortingLayers.Effects, -11, new Vector2(0f, 0.05f));
        markerEdge.ShapeParam = 0.2f;
        var marker = Sprite(markerEdge.GameObject, ShapeKind.Ring, new Vector2(MarkerSize), MarkerColor, SortingLayers.Effects, -10, new Vector2(0f, 0.05f));
        marker.ShapeParam = 0.1f;

        var holder = scene.CreateObject("VisualHolder", go.Transform);
        holder.AddComponent<SortingGroup>();
        var visual = scene.CreateObject("Visual", holder.Transform);
        // Drawn at a comfortable size and scaled to stand a head taller than the units around it.
        visual.Transform.LocalScale = new Vector2(VisualScale);
        var face = Sprite(visual, "Face", ShapeKind.Circle, new Vector2(0.4f), Skin, SortingLayers.Units, 2, new Vector2(0f, 0.4f));
        // The wand is raised while the spell charges; its tip is where shots start.
        var wand = scene.CreateObject("WandHolder", visual.Transform);
        var equipment = go.AddComponent<WizardEquipmentManager>();
        var shooting = go.AddComponent<WizardShootingSystem>();
        foreach (var slot in lookContent.Slots)
        {
            var slotHolder = slot.Type == RpgProgressionEquipmentType.Wand ? wand : scene.CreateObject(slot.Type + "Holder", visual.Transform);
            var look = WizardEquipmentLooks.BuildDefault(slotHolder, slot, layers, lookContent.Shot, out var tip);
            equipment._equipmentInfoList.Add(new WizardEquipmentInfo { Type = slot.Type, Holder = slotHolder.Transform, DefaultItem = look, CurrentItem = look });
            if (tip is not null && shooting.spawnPoint is null) shooting.spawnPoint = tip;
        }
        shooting._muzzleVFX = Burst(wand, "MuzzleVfx", lookContent.Slot(RpgProgressionEquipmentType.Wand)?.AccentValue ?? StaffGlow, 8, 1.5f);
        if (shooting.spawnPoint is not null) shooting._muzzleVFX.Transform.Position = shooting.spawnPoint.Position;

        var seekPivot = scene.CreateObject("SeekPivot", go.Transform);
        var followPoint = scene.CreateObject("UnitFollowPoint", seekPivot.Transform);
        var spawnPoint = scene.CreateObject("SpawnPoint", go.Transform);
        spawnPoint.Transform.LocalPosition = new Vector2(0f, -0.6f);
        var ring = new List<Transform>();
        for (var i = 0; i < SpawnRingPoints; i++)
        {
            var p = scene.CreateObject("SpawnAround" + i, go.Transform);
            p.Transform.LocalPosition = Mathf.Rotate(new Vector2(0f, SpawnRingRadius), 360f * i / SpawnRingPoints);
            ring.Add(p.Transform);
        }

        var armyHolder = scene.CreateObject("ArmyCount", go.Transform);
        armyHolder.Transform.LocalPosition = new Vector2(0f, 1.15f);
        var armyText = armyHolder.AddComponent(new WorldText { FontSize = 0.42f, Text = "0" });
        armyHolder.SetActive(false);

        var wizard = go.AddComponent<Wizard>();
        wizard.WarriorValues = values;
        wizard.CharacterValues = characterValues;
        wizard.rb = rb;
        wizard.Collider = body;
        wizard.AwarnessCollider = awareness;
        wizard.ColliderRadius = BodyRadius;
        wizard.hasAnimator = false;
        wizard.VisualHolder = holder.Transform;
        wizard.Visual = visual.Transform;
        wizard.WizardEquipmentManager = equipment;
        wizard.WizardShootingSystem = shooting;
        wizard.GetVisualSprites();
        shadow.AlphaSource = face;
        wizard._healthBar = BuildHealthBar(scene.CreateObject("HealthBar", go.Transform));
        wizard._wandHolder = wand.Transform;
        wizard._seekPivot = seekPivot.Transform;
        wizard._unitFollowPoint = followPoint.Transform;
        wizard.SpawnPoint = spawnPoint.Transform;
        wizard.AllSpawnPoints = ring;
        wizard.ArmyCountTextHolder = armyHolder;
        wizard.ArmyCountText = armyText;
        wizard.MagicVisual = aura;
        wizard.Magic = charge;
        wizard._spawnAudioSource = go.AddComponent(new AudioSource { Loop = true });
        wizard.SpawnVfx = Burst(go, "SpawnVfx", StaffGlow, 24, 3f);
        wizard.ReviveParticle = Burst(go, "ReviveParticle", Color.FromHex("#fff59d"), 40, 4f);
        wizard.HealParticle = Burst(go, "HealParticle", Color.FromHex("#66bb6a"), 20, 1.5f);
        wizard.SummonParticle = Burst(go, "SummonParticle", StaffGlow, 12, 1f);
        wizard.UpgradeParticle = Burst(go, "UpgradeParticle", Color.FromHex("#ffca28"), 24, 2.5f);
        wizard.MagnetVfx = Burst(go, "MagnetVfx", Color.FromHex("#4dd0e1"), 16, 2f);
        wizard.enemyLayer = layers.TargetMask(attackerIsEnemy: false);
        wizard.checkEnemiesAround = go.AddComponent<CheckEnemiesAround>();
        wizard.checkEnemiesAround.enemiesLayers = wizard.enemyLayer;
        return wizard;
    }

    private static ProgressionBar2D BuildHealthBar(GameObject go)
    {
        go.Transform.LocalPosition = new Vector2(0f, 0.95f);
        var size = new Vector2(0.7f, 0.07f);
        var bar = go.AddComponent<ProgressionBar2D>();
        bar.background = Sprite(go, "Back", ShapeKind.Rect, size + new Vector2(0.03f), BarBack, SortingLayers.HealthBars, 0);
        bar.foreground = Sprite(go, "Fill", ShapeKind.Rect, size, Color.White, SortingLayers.HealthBars, 1);
        go.SetActive(false);
        return bar;
    }

    private static ParticleEmitter Burst(GameObject parent, string name, Color color, int count, float speed)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        var emitter = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = false, Duration = 0.5f, StartColor = color, Lifetime = new MinMax(0.4f, 0.7f),
            Speed = new MinMax(speed * 0.5f, speed), Size = new MinMax(0.08f, 0.18f),
        });
        emitter.Bursts.Add(new ParticleBurst(0f, count));
        return emitter;
    }
}
