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
