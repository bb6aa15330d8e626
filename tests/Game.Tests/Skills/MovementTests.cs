/*
 * Flies effects through a SkillScene built with real effects and checks where their movement takes
 * them. A test places dummies at offsets from the wizard, launches an effect or gives an arc its
 * Target, steps the game through s.F and then compares positions. Straight flight is checked with
 * the 2D cross product of two vectors, a.X * b.Y - a.Y * b.X, which is zero when they are
 * parallel. The bell curve tests get their movement from Arc, which places the flask and sets the
 * height range before a Target is given.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Game.Tests.Skills;

/// <summary>The movements of the shipped projectile templates, flown in the real scene.</summary>
public class MovementTests
{
    [Fact]
    public void AStraightShotKeepsItsHeadingAndMissesATargetThatWalksAway()
    {
        using var s = new SkillScene(realEffects: true);
        var target = s.Dummy(new Vector2(4f, -3f));
        // The launch point and the target both lie 3 below the wizard, so a shot that starts there
        // heads along +X, and the target's later step of 3 up is square to its path.
        var from = s.F.Scene.CreateObject("From").Transform;
        from.Position = s.Wizard.Transform.Position + new Vector2(0f, -3f);
        var shot = s.Effect<ProjectileEffect>("enemy_shot");
        shot.InitSkillEffect(1f, null, target, from);
        var start = shot.Transform.Position;
        var heading = Vector2.Normalize(target.Transform.Position - start);
        target.Transform.Position += new Vector2(0f, 3f);
        s.F.Seconds(0.5f);
        var flown = shot.Transform.Position - start;
        Assert.True(flown.Length() > 2f);
        // With a heading of (1, 0) the product is -flown.Y, so a shot that had bent up after the
        // target would give a value below zero.
        Assert.Equal(0f, flown.X * heading.Y - flown.Y * heading.X, 3);
        Assert.Equal(SkillScene.Toughness, target.CurrentHP);
    }

    [Fact]
    public void ASteeringMissileTurnsToTheWizardsClosestEnemyWhenItsTargetDiesAndFliesOnWithNone()
    {
        using var s = new SkillScene(realEffects: true);
        // The wizard's enemy check sees only what is in view: a view on the wizard.
        s.Wizard.checkEnemiesAround!.mainCam = new Camera2D { Position = s.Wizard.Transform.Position, OrthographicSize = 8f };
        var first = s.Dummy(new Vector2(0f, 4f));
        var second = s.Dummy(new Vector2(-3f, -1f));
        var missile = s.Effect<ProjectileEffect>("arcane_missile");
        // Switched off before and again after the init, so it is off whatever the init does to it.
        // A hit would end this missile before it could change targets.
        missile.SkillCollider!.Enabled = false;
        missile.InitSkillEffect(1f, s.Wizard, first, s.Wizard.Transform);
        missile.SkillCollider.Enabled = false;
        var steering = (MovementCurve)missile.Movement!;
        s.F.Frames(3);
        Assert.Same(first.Transform, steering.Target);

        first.GameObject.SetActive(false);
        s.F.Seconds(0.2f);
        Assert.Same(second.Transform, steering.Target);

        second.GameObject.SetActive(false);
        s.F.Seconds(0.2f);
        Assert.Null(steering.Target);
        // Position and heading are read before the six frames. At 60 frames a second they last 0.1
        // s, so the missile must cover a tenth of MaxVelocity, and any turn would pull the dot
        // product below 1.
        var at = missile.Transform.Position;
        var up = missile.Transform.Up;
        s.F.Frames(6);
        var moved = missile.Transform.Position - at;
        Assert.Equal(steering.MaxVelocity * 6f / 60f, moved.Length(), 3);
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(moved), up), 3);
    }

    [Fact]
    public void ABellCurveWithoutHeightFollowsItsTargetInAStraightLineToItsEnd()
    {
        using var s = new SkillScene(realEffects: true);
        var target = s.Dummy(new Vector2(3f, 0f));
        var arc = Arc(s, Vector2.Zero);
        var start = arc.Transform.Position;
        arc.Target = target.Transform;
        var arrived = 0;
        arc.OnReachTarget += () => arrived++;
        var walk = new Vector2(0f, 0.02f);
        // The limit of 200 frames turns an arc that never arrives into a failed count below
        // instead of an endless loop. The target steps before the frame, so the line is drawn to
        // the end point the arc saw in that frame.
        for (var i = 0; i < 200 && arrived == 0; i++)
        {
            target.Transform.Position += walk;
            s.F.Frames(1);
            var end = target.Transform.Position;
            var p = arc.Transform.Position - start;
            var line = end - start;
            if (arrived == 0) Assert.Equal(0f, p.X * line.Y - p.Y * line.X, 1);
        }
        Assert.Equal(1, arrived);
        Assert.True(Vector2.Distance(arc.Transform.Position, target.Transform.Position) < 0.2f);
        s.F.Frames(5);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void ABellCurveWhoseTargetDiesEndsWhereTheTargetStoodAtTheStart()
    {
        using var s = new SkillScene(realEffects: true);
        var target = s.Dummy(new Vector2(3f, 0f));
        var arc = Arc(s, new Vector2(1f, 1f));
        arc.Target = target.Transform;
        var endPoint = target.Transform.Position;
        var arrived = false;
        arc.OnReachTarget += () => arrived = true;
        s.F.Frames(10);
        target.Transform.Position += new Vector2(0f, 2f);
        target.GameObject.SetActive(false);
        for (var i = 0; i < 200 && !arrived; i++) s.F.Frames(1);
        Assert.True(arrived);
        // The target was moved 2 up before it was switched off. Landing within 0.3 of the old spot
        // leaves at least 1.7 to the new one, which the next check confirms with its bound of 1.5.
        Assert.True(Vector2.Distance(endPoint, arc.Transform.Position) < 0.3f);
        Assert.True(Vector2.Distance(target.Transform.Position, arc.Transform.Position) > 1.5f);
    }

    [Fact]
    public void ABellCurveOntoItsOwnSpotArrivesAtOnceEvenWhileTheGameIsPaused()
    {
        using var s = new SkillScene(realEffects: true);
        var arc = Arc(s, new Vector2(1f, 1f));
        var here = s.F.Scene.CreateObject("Here").Transform;
        here.Position = arc.Transform.Position;
        arc.Target = here;
        // No distance gives a flight time of zero, and progress taken as elapsed over total would
        // then be 0/0. That is why the position is checked for NaN below.
        Assert.Equal(0f, arc.timeToReachTarget);
        var arrived = false;
        arc.OnReachTarget += () => arrived = true;
        TimeScaleManager.Pause(this);
        s.F.Frames(3);
        Assert.True(arrived);
        Assert.False(float.IsNaN(arc.Transform.Position.X));
        TimeScaleManager.Resume(this);
    }

    // The shipped flask's arc, with the height range given.
    private static MovementBellCurve Arc(SkillScene s, Vector2 range)
    {
        var flask = s.Effect<SpawnZoneEffect>("toxic_flask");
        flask.Transform.Position = s.Wizard.Transform.Position;
        var arc = flask.movementBellCurve!;
        arc.offSetRange = range;
        return arc;
    }
}
