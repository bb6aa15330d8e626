using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// content/tutorials/intro.json: the first launch's scripted battle field. Its bounds (drawn in the first
/// age's colours), where the wizard pops in, the grass doors between the areas, the fog band, and the steps in
/// play order: the soul step first, the fight-army step second, zombie steps after them (later steps close
/// the doors of the first two by their place in the list). The checks make sure every step's goal can be reached.
/// </summary>
public sealed class IntroContent : IValidatedContent
{
    public const string FileName = "tutorials/intro.json";
    /// <summary>How far an area's entrance must keep from every door's line.</summary>
    public const float DoorClearance = 1f;

    /// <summary>Half-width and half-height of the field the wizard may walk in.</summary>
    public int XClamp;
    public int YClamp;
    public Vector2 WizardSpawn;
    public List<IntroDoorData> Doors = new();
    public IntroFogData Fog = new();
    public List<IntroStepData> Steps = new();
    public IntroPanelData Panel = new();

    public static IntroContent Load() => ContentLoader.Load<IntroContent>(FileName);

    public Bounds2D Field => new(new Vector2(-XClamp, -YClamp), new Vector2(XClamp, YClamp));

    /// <summary>The intro field's ground, in the colours of <paramref name="firstAge"/>.</summary>
    public EnvironmentData EnvironmentFor(EnvironmentData firstAge) => new()
    {
        Name = "Intro " + firstAge.Name, XClamp = XClamp, YClamp = YClamp,
        Ground = firstAge.Ground, Pattern = firstAge.Pattern, PlayerAccent = firstAge.PlayerAccent, EnemyAccent = firstAge.EnemyAccent,
    };

    public void Validate(ContentCheck check)
    {
        check.Positive(XClamp, nameof(XClamp));
        check.Positive(YClamp, nameof(YClamp));
        check.At(nameof(WizardSpawn)).Require(Field.Contains(WizardSpawn), "lies outside the field");
        ContentChecks.Each(check, Doors, nameof(Doors), allowEmpty: false);
        for (var i = 0; i < Doors.Count; i++)
            check.At(nameof(Doors), i).At(nameof(IntroDoorData.Y)).Require(Math.Abs(Doors[i].Y) < YClamp, "lies outside the field");
        check.NotNull(Fog, nameof(Fog)).Validate(check.At(nameof(Fog)));
        check.NotNull(Panel, nameof(Panel)).Validate(check.At(nameof(Panel)));
        ContentChecks.Each(check, Steps, nameof(Steps), allowEmpty: false);

        // The order later steps rely on: soul, fight-army, then zombies.
        check.At(nameof(Steps)).Require(Steps.Count >= 3, "must hold the soul step, the fight-army step and at least one zombie step");
        for (var i = 0; i < Steps.Count; i++)
        {
            var expected = i switch { 0 => IntroStepData.SoulKind, 1 => IntroStepData.FightArmyKind, _ => IntroStepData.ZombieKind };
            check.At(nameof(Steps), i).At(nameof(IntroStepData.Kind)).Require(Steps[i].Kind == expected,
                $"is '{Steps[i].Kind}' but step {i} must be '{expected}' (soul at 0, fight-army at 1, zombies after)");
            ValidatePlacement(check.At(nameof(Steps), i), Steps[i]);
        }
        WizardSpawnInFirstArea(check);
    }

    private void ValidatePlacement(ContentCheck at, IntroStepData step)
    {
        var area = step.AreaBounds;
        at.At(nameof(IntroStepData.Area)).Require(Field.Contains(area), "reaches outside the field");
        foreach (var (field, p) in step.Points())
            at.At(field).Require(area.Contains(p), "lies outside the step's area");
        // An entrance that reaches a door's line would shut the wizard out as the door closes behind him.
        if (step.Trigger is { } trigger)
            foreach (var d in Doors)
                at.At(nameof(IntroStepData.Trigger)).Require(Math.Abs(trigger.Position.Y - d.Y) - trigger.Radius >= DoorClearance,
                    $"reaches within {DoorClearance} of the door at y {d.Y}");
        if (step.Door is { } door)
            at.At(nameof(IntroStepData.Door)).Require(door >= 0 && door < Doors.Count, $"names door {door}, but there are {Doors.Count}");
    }

    private void WizardSpawnInFirstArea(ContentCheck check)
    {
        if (Steps.Count == 0) return;
        check.At(nameof(WizardSpawn)).Require(Steps[0].AreaBounds.Contains(WizardSpawn), "lies outside the soul step's area");
    }
}

/// <summary>A grass door across the whole field at height <see cref="Y"/>: two hedges that part.</summary>
public sealed class IntroDoorData : IValidatedContent
{
    public float Y;
    /// <summary>Seconds the hedges take to part or close.</summary>
    [ContentOptional] public float AnimationDuration = 1.6f;

    public void Validate(ContentCheck check) => check.Positive(AnimationDuration, nameof(AnimationDuration));
}

/// <summary>The fog band over the areas not reached yet; each step moves its lower edge.</summary>
public sealed class IntroFogData : IValidatedContent
{
    public string Color = "#dfe7ea";
    /// <summary>Height of the band above its lower edge, in world units.</summary>
    public float Height = 40f;

    public Color FogColor => Engine.Color.TryFromHex(Color, out var c) ? c : Engine.Color.White;

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
        check.Positive(Height, nameof(Height));
    }
}

/// <summary>The completion panel's wording.</summary>
public sealed class IntroPanelData : IValidatedContent
{
    public string Title = "";
    public string Subtitle = "";
    public string Button = "";

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Title)).Require(!string.IsNullOrWhiteSpace(Title), "is missing");
        check.At(nameof(Button)).Require(!string.IsNullOrWhiteSpace(Button), "is missing");
    }
}

/// <summary>A camera shot: where a still camera looks and how much it shows (half the view height).</summary>
public sealed class IntroShotData : IValidatedContent
{
    public Vector2 Position;
    public float Size = 6f;

    public void Validate(ContentCheck check) => check.Positive(Size, nameof(Size));
}

/// <summary>A circle the wizard walks into to start an area.</summary>
public sealed class IntroTriggerData : IValidatedContent
{
    public Vector2 Position;
    public float Radius = 1f;

    public void Validate(ContentCheck check) => check.Positive(Radius, nameof(Radius));
}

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
