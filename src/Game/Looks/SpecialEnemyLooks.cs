using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>
/// The special enemies' parts: the flying zombie's wings, dive trail and blast, and the shooter and death-zone
/// add-ons any enemy record may carry, with their skill effects taken from the effect templates by id.
/// Shots and blasts touch only the other side.
/// </summary>
public static class SpecialEnemyLooks
{
    private static readonly Color WingColor = Color.FromHex("#558b2f");
    private static readonly Color TrailColor = Color.FromHex("#c5e1a5");
    private static readonly Color BlastColor = Color.FromHex("#ff7043");
    private static readonly Color BlastColorAlt = Color.FromHex("#aed581");
    private static readonly Color SpitColor = Color.FromHex("#e05545");
    private static readonly Color ZoneColor = Color.FromHex("#9ccc65");

    /// <summary>The flying zombie's blast: a burst that goes back to the shared pools when it ends.</summary>
    public static readonly Prefab ExplosionTemplate = new("FlyingZombieExplosion", go =>
    {
        var emitter = go.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true, Duration = 0.45f, StartColor = BlastColor, StartColorAlt = BlastColorAlt, Shape = ShapeKind.Glow,
            Lifetime = new MinMax(0.3f, 0.55f), Speed = new MinMax(1.5f, 4f), Size = new MinMax(0.25f, 0.6f), Drag = 3f,
            EndSizeMultiplier = 0.2f, SortingLayer = SortingLayers.Effects,
        });
        emitter.Bursts.Add(new ParticleBurst(0f, 30));
        go.AddComponent<ReturnParticleToPool>();
    });

    /// <summary>Makes a freshly built zombie a diver: its body a trigger it dives through the crowd with, its blast and trail.</summary>
    public static void DressFlyingZombie(FlyingZombie zombie, FlyingValues flight, float r, BattleLayers layers)
    {
        zombie.speed = flight.Speed;
        zombie.explosionDmg = flight.ExplosionDamage;
        zombie.explosionRadius = flight.ExplosionRadius;
        zombie.timeToDisappear = flight.TimeToDisappear;
        zombie.explosionLayers = layers.TargetMask(attackerIsEnemy: zombie.WarriorValues.IsEnemy);
        zombie.explosionPrefab = ExplosionTemplate;
        // It flies over the others: no push, and a touch of the other side sets it off.
        zombie.Collider!.IsTrigger = true;
        var holder = zombie.VisualHolder!;
        holder.LocalPosition = new Vector2(0f, r * 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = zombie.Scene.CreateObject("Wing", zombie.Visual);
            wing.Transform.LocalPosition = new Vector2(side * r * 0.95f, r * 0.25f);
            wing.Transform.LocalRotation = side * -35f;
            zombie.VisualSprites.Add(Sprite(wing, ShapeKind.Triangle, new Vector2(r * 0.9f, r * 1.1f), WingColor, SortingLayers.Units, -1));
        }
        zombie.GameObject.AddComponent(new ParticleEmitter
        {
            PlayOnEnable = true, Looping = true, Duration = 1f, RateOverTime = 35f, StartColor = TrailColor.WithAlpha(0.8f), Shape = ShapeKind.Glow,
            Lifetime = new MinMax(0.25f, 0.45f), Speed = new MinMax(0f, 0.2f), Size = new MinMax(r * 0.9f, r * 1.4f), EndSizeMultiplier = 0.1f,
            EndColorMultiplier = new Color(255, 255, 255, 0), SortingLayer = SortingLayers.Effects,
        });
    }

    /// <summary>The shooter and the death zone an enemy record carries, when it names them.</summary>
    public static void AddOns(Warrior unit, UnitDefinition definition, float r, BattleLayers layers)
    {
        if (definition.Shooter is { } shot)
        {
            var mouth = unit.Scene.CreateObject("ProjectileSpawnPoint", unit.VisualHolder);
            mouth.Transform.LocalPosition = new Vector2(r * 0.7f, r * 0.2f);
            unit.VisualSprites.Add(Sprite(mouth, ShapeKind.Circle, new Vector2(r * 0.45f), SpitColor, SortingLayers.Units, 7));
            var shooter = unit.GameObject.AddComponent<ShooterModule>();
            shooter.damage = shot.Damage;
            shooter.cooldown = shot.Cooldown;
            shooter.currentCooldown = shot.Cooldown;
            shooter.range = shot.Range;
            shooter.targetType = shot.TargetType;
            shooter.playerLayer = layers.TargetMask(attackerIsEnemy: true);
            shooter.projectilePrefab = SkillEffectTemplates.Find(shot.Projectile);
            shooter.projectileSpawnPoint = mouth.Transform;
        }
        if (definition.DeathZone is { } zone)
        {
            var ring = Sprite(unit.Scene.CreateObject("ZoneMark", unit.Transform), ShapeKind.Ring, new Vector2(r * 2.9f), ZoneColor.WithAlpha(0.85f), SortingLayers.Shadows, 3);
            ring.ShapeParam = 0.12f;
            var spawner = unit.GameObject.AddComponent<AoeSpawnOnDeath>();
            spawner.zonePrefab = SkillEffectTemplates.Find(zone.Zone);
            spawner.zoneDamages = zone.ZoneDamages;
        }
    }
}
