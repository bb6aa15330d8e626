/*
 * Drives the intro frame by frame for the tests that need to reach a certain point in it. Step
 * sets the input, advances the host and records pauses; Wait and Until repeat it, and the To and
 * Through methods chain Until calls. Those must run in the intro's order (start, soul, fight,
 * zombie), because each one waits for a state that the stage before it makes reachable. Tap steps
 * the host directly, outside Step's bookkeeping.
 */
using System.Numerics;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Tutorials;

/// <summary>
/// A first launch in the real scene, played as a player would: keys steer the wizard, the summon button is
/// held through the pointer, the completion panel's button is tapped. Records the tutorial analytics.
/// </summary>
internal sealed class IntroPlay : IDisposable
{
    /// <summary>
    /// Waits are rounded up to whole frames of this length, and tests express their timing
    /// tolerances in multiples of it.
    /// </summary>
    public const float Frame = 1f / 30f;
    public readonly GameFixture F;
    public readonly List<string> Steps = new();
    /// <summary>
    /// Whether the pointer was down in the previous frame. Step needs it to send the release one
    /// frame after holding ends.
    /// </summary>
    private bool _holding;

    /// <summary>Each stretch of real time the game stood still: (start, length), in unscaled seconds.</summary>
    public readonly List<(float Start, float Length)> Pauses = new();

    public IntroPlay(Action<Soulcaller.Engine.GameHost>? beforeBoot = null, Soulcaller.Engine.HostOptions? options = null)
    {
        // The handler is attached before the game boots, so the start of the first step cannot be
        // missed. The caller's own hook runs after it.
        F = new GameFixture(options: options, beforeBoot: host =>
        {
            StudioHelper.OnProgressionEvent += (type, info) =>
            {
                if (type is LevelProgressionType.TutorialStepStarted) Steps.Add($"start {info.TutorialStep}");
                else if (type is LevelProgressionType.TutorialStepCompleted) Steps.Add($"complete {info.TutorialStep}");
            };
            beforeBoot?.Invoke(host);
        });
    }

    /// <summary>
    /// Called after each frame of Step. A paused frame either extends the last pause or opens a new
    /// one of length 0, so a length spans the first to the last paused frame: 46 paused frames are
    /// recorded as 45 / 30 = 1.5 s.
    /// </summary>
    private void RecordPause()
    {
        var time = F.Host.Time;
        if (time.TimeScale != 0f) return;
        var now = time.UnscaledTime;
        // One and a half frames separate neighbours from gaps. With the last pause ending at
        // 2.000, a paused frame at 2.033 extends it (limit 1.983), while one at 2.067 starts a new
        // pause (limit 2.017).
        if (Pauses.Count > 0 && Pauses[^1].Start + Pauses[^1].Length >= now - Frame * 1.5f)
            Pauses[^1] = (Pauses[^1].Start, now - Pauses[^1].Start);
        else Pauses.Add((now, 0f));
    }

    /// <summary>
    /// These properties ask the fixture on each access and keep nothing, so they do not hold on to
    /// objects from before a scene reload.
    /// </summary>
    public GameManager Game => F.Game;
    public Wizard Wizard => Game.Wizard!;
    public IntroTutorialManager Intro => F.Find<IntroTutorialManager>();
    public UIGameplay Hud => F.Find<UiManager>().UIGameplay;
    public IntroSoulTutorial Soul => Intro.Step<IntroSoulTutorial>()!;
    public IntroFightArmyTutorial Fight => Intro.Step<IntroFightArmyTutorial>()!;
    public IntroTutorialZombie Zombies => Intro.Step<IntroTutorialZombie>()!;

    /// <summary>One frame: keys toward <paramref name="steer"/>, the summon button held or not.</summary>
    public void Step(Vector2 steer, bool holdSummon)
    {
        var input = F.Host.Input;
        input.BeginFrame();
        var button = Hud._resButton!.RectTransform.ScreenCenter;
        // The pointer is sent while the button is held and for one frame more, which delivers the
        // release. After that the pointer is left alone.
        if (holdSummon || _holding) input.SetPointer(button, holdSummon);
        _holding = holdSummon;
        // Components within 0.3 of zero press no key, so a direction of (0.2, 0.98) presses only
        // Up. The steering is thereby reduced to eight directions.
        input.SetKey(Key.Left, steer.X < -0.3f);
        input.SetKey(Key.Right, steer.X > 0.3f);
        input.SetKey(Key.Up, steer.Y > 0.3f);
        input.SetKey(Key.Down, steer.Y < -0.3f);
        F.Host.Step(Frame);
        RecordPause();
    }

    public void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Step(Vector2.Zero, false);
    }

    /// <summary>Plays frames until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public void Until(Func<bool> done, float limit, string what, Func<Vector2>? steer = null, bool holdSummon = false)
    {
        for (var t = 0f; t < limit; t += Frame)
        {
            // The condition is tested before the frame is played, so one that already holds costs
            // no time.
            if (done()) return;
            Step(steer?.Invoke() ?? Vector2.Zero, holdSummon);
        }
        Assert.Fail($"{what} did not happen within {limit} s ({State()})");
    }

    /// <summary>Toward the nearest living enemy, or straight up when none is left.</summary>
    public Vector2 TowardNearestEnemy()
    {
        Warrior? best = null;
        var bestDistance = float.MaxValue;
        var at = Wizard.Transform.Position;
        foreach (var w in Game.UnitManager!.AllActiveWarriors)
        {
            // Lootboxes are in the same list as the warriors and count as living enemies unless
            // they are left out here.
            if (!w.WarriorValues.IsEnemy || w.is_dead || w is Lootbox) continue;
            var d = Vector2.Distance(at, w.Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (w, d);
        }
        // With no living enemy the result is zero: no key is pressed and the wizard stays where he
        // is.
        if (best is null) return Vector2.Zero;
        // Keep a little distance: the army does the fighting.
        return bestDistance < 2.5f ? Vector2.Zero : Vector2.Normalize(best.Transform.Position - at);
    }

    /// <summary>
    /// Goes into Until's failure message, to show how far the intro got. At most four enemy
    /// positions are listed, to keep it readable.
    /// </summary>
    public string State()
    {
        var enemies = Game.UnitManager!.AllActiveWarriors.Where(w => w.WarriorValues.IsEnemy && !w.is_dead && w is not Lootbox).ToList();
        return $"wizard at {Wizard.Transform.Position}, souls {Wizard.SoulCount}/{Wizard.MaxSoulCount}, kills {Fight._killedEnemyCount}, fight souls {Fight._collectedSouls}, "
            + $"zombie kills {Zombies._zombieKilledCount}, enemies {enemies.Count} at {string.Join(" ", enemies.Take(4).Select(e => e.Transform.Position))}, army {Game.UnitManager.AllActiveWarriors.Count(w => !w.WarriorValues.IsEnemy)}, live souls {Game.BatchSoulUpdater!.AllActiveSouls.Count}";
    }

    public void Tap(Button button)
    {
        // The layout is refreshed first so that the centre is current. Press and release then get
        // a frame each, as a click needs both.
        F.Host.Ui.Layout();
        var at = button.RectTransform.ScreenCenter;
        var input = F.Host.Input;
        input.BeginFrame();
        input.SetPointer(at, true);
        F.Host.Step(Frame);
        input.BeginFrame();
        input.SetPointer(at, false);
        F.Host.Step(Frame);
    }

    /// <summary>Through the pop-in: the wizard stands on the field and the player may move.</summary>
    public void ToFirstStep()
    {
        Until(() => Intro.WasInitialized && Game.IM!.IsActive && Soul.IsActiveAndEnabled, 8f, "the intro's start");
    }

    /// <summary>
    /// No steering is needed: the souls are collected while the wizard stands still. The last Step
    /// lets go of the summon button, so the hold does not carry over into the next stage.
    /// </summary>
    public void ThroughSoulStep()
    {
        Until(() => Soul.AllSoulsCollected, 10f, "collecting the placed souls");
        Until(() => Soul.IsCompleted, 10f, "the first summon and the door shot", holdSummon: true);
        Step(Vector2.Zero, false);
    }

    public void ThroughFightStep()
    {
        Until(() => Fight.Entered, 20f, "walking into the fight area", () => Vector2.UnitY);
        // Waiting for the souls covers the kills as well, since the step expects one soul per
        // enemy.
        Until(() => Fight._collectedSouls >= Fight._enemyCount, 90f, "the fight's kills and souls", TowardNearestEnemy);
        Until(() => Fight.IsCompleted, 10f, "the second summon and the door shot", holdSummon: true);
        Step(Vector2.Zero, false);
    }

    public void ThroughZombieStep()
    {
        Until(() => Zombies.Entered, 20f, "walking into the zombie area", () => Vector2.UnitY);
        Until(() => Intro.IsAllComplete, 90f, "killing every zombie", TowardNearestEnemy);
    }

    public void Dispose() => F.Dispose();
}
