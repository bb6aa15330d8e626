using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// One intro step. Every step has its kind, its area (the camera's bounds while it runs) and the fog's
/// height; the other fields belong to one kind each and are checked for that kind.
/// </summary>
public sealed class IntroStepData : IValidatedContent
{
    public const string SoulKind = "soul";
    public const string FightArmyKind = "fightArmy";
    public const string ZombieKind = "zombie";

    public string Kind = "";
    public float FogY;
    public Vector2[] Area = Array.Empty<Vector2>();
    /// <summary>The camera shot: the soul step's door, the fight and zombie steps' areas.</summary>
    public IntroShotData Shot = new();

    // The soul and fight-army steps.
    [ContentOptional] public int? Door;
    // The soul step.
    [ContentOptional] public List<Vector2> Souls = new();
    // The fight-army and zombie steps.
    [ContentOptional] public IntroTriggerData? Trigger;
    [ContentOptional] public List<string> Texts = new();
    // The fight-army step.
    [ContentOptional] public IntroShotData? DoorShot;
    [ContentOptional] public Vector2 FormationPoint;
    [ContentOptional] public int EnemyCount = 10;
    // The zombie step.
    [ContentOptional] public string ZombieTemplate = "";
    [ContentOptional] public Vector2 SpawnPoint;
    [ContentOptional] public int ZombieCount = 12;
    [ContentOptional] public Vector2 LootBoxPoint;

    /// <summary>The area from its two corners (any order).</summary>
    public Bounds2D AreaBounds => Area.Length == 2
        ? new Bounds2D(Vector2.Min(Area[0], Area[1]), Vector2.Max(Area[0], Area[1]))
        : default;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Area)).Require(Area is { Length: 2 } && AreaBounds.Size.X > 0f && AreaBounds.Size.Y > 0f,
            "must be two opposite corners of a rectangle");
        check.NotNull(Shot, nameof(Shot)).Validate(check.At(nameof(Shot)));
        switch (Kind)
        {
            case SoulKind:
                check.At(nameof(Door)).Require(Door is not null, "is missing (the door the summon opens)");
                check.At(nameof(Souls)).Require(Souls is { Count: > 0 }, "must place at least one soul");
                break;
            case FightArmyKind:
                check.At(nameof(Door)).Require(Door is not null, "is missing (the door the summon opens)");
                RequireTrigger(check);
                check.At(nameof(DoorShot)).Require(DoorShot is not null, "is missing (the shot of the door)");
                DoorShot?.Validate(check.At(nameof(DoorShot)));
                check.At(nameof(EnemyCount)).Require(EnemyCount >= 1, "must be at least 1");
                check.At(nameof(Texts)).Require(Texts is { Count: >= 2 }, "must hold the main line and a second line");
                break;
            case ZombieKind:
                RequireTrigger(check);
                check.At(nameof(ZombieTemplate)).Require(!string.IsNullOrWhiteSpace(ZombieTemplate), "is missing");
                check.At(nameof(ZombieCount)).Require(ZombieCount >= 1, "must be at least 1");
                check.At(nameof(Texts)).Require(Texts is { Count: >= 1 }, "must hold at least one line");
                break;
            default:
                throw check.At(nameof(Kind)).Fail($"'{Kind}' is not one of {SoulKind}, {FightArmyKind}, {ZombieKind}");
        }
    }

    private void RequireTrigger(ContentCheck check)
    {
        check.At(nameof(Trigger)).Require(Trigger is not null, "is missing (where the wizard enters the area)");
        Trigger?.Validate(check.At(nameof(Trigger)));
    }

    /// <summary>The places this step's kind uses, which must lie inside its area.</summary>
    public IEnumerable<(string Field, Vector2 Point)> Points()
    {
        switch (Kind)
        {
            case SoulKind:
                for (var i = 0; i < Souls.Count; i++) yield return ($"{nameof(Souls)}[{i}]", Souls[i]);
                break;
            case FightArmyKind:
                if (Trigger is not null) yield return ($"{nameof(Trigger)}.{nameof(IntroTriggerData.Position)}", Trigger.Position);
                yield return (nameof(FormationPoint), FormationPoint);
                break;
            case ZombieKind:
                if (Trigger is not null) yield return ($"{nameof(Trigger)}.{nameof(IntroTriggerData.Position)}", Trigger.Position);
                yield return (nameof(SpawnPoint), SpawnPoint);
                yield return (nameof(LootBoxPoint), LootBoxPoint);
                break;
        }
    }
}
