/*
 * Checks what units, their health bars and the shader clock show over time: rocking, facing,
 * fills, rage and ice effects, entrances and flashes. Each test spawns into its own UnitWorld,
 * triggers a change and steps the host at 60 frames a second, since the animations move only with
 * those steps. Many tests assert twice, right after the trigger and again once the animation must
 * have ended, to tell immediate effects from gradual ones.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Battle.Units;

public sealed class UnitLooksTests : IDisposable
{
    private readonly UnitWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rounds to whole frames, so 0.35 seconds is 21 steps and a product just under a whole number
    /// does not lose one.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) _world.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The first call swaps the tilt and then every delay-th one does: a delay of 5 gives calls 1,
    /// 6 and 11. A delay of 0 swaps on every call.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { 1, 6, 11 })]
    [InlineData(0f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    [InlineData(2f, new[] { 1, 3, 5, 7, 9, 11 })]
    public void TheBodyRocksOnTheStepsItsDelayGivesAndStaysRound(float delay, int[] swaps)
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        unit.CharacterValues = new GameCharacterValues { SquashValue = 0.8f, StretchValue = 1.2f, AnimateFrameDelay = delay };
        var seen = new List<int>();
        var last = unit.Visual!.LocalRotation;
        for (var step = 1; step <= 12; step++)
        {
            unit.Animate(null);
            if (unit.Visual.LocalRotation != last) seen.Add(step);
            last = unit.Visual.LocalRotation;
            // Only the sign of the tilt may change. The scale stays at one although the squash and
            // stretch values set above differ from it.
            Assert.Equal(12f, MathF.Abs(last), 3);
            Assert.Equal(Vector2.One, unit.Visual.LocalScale);
        }
        Assert.Equal(swaps, seen);
    }

    [Fact]
    public void AUnitWalkingWithItsShippedValuesKeepsItsBodyRound()
    {
        foreach (var enemy in new[] { false, true })
        {
            var unit = _world.Spawn(enemy, Vector2.Zero);
            // A precondition: if the shipped values were equal, the scale check below would prove
            // less.
            Assert.NotEqual(unit.CharacterValues.SquashValue, unit.CharacterValues.StretchValue);
            var tilts = new HashSet<float>();
            for (var step = 0; step < 30; step++)
            {
                unit.Animate(null);
                tilts.Add(unit.Visual!.LocalRotation);
                Assert.Equal(Vector2.One, unit.Visual.LocalScale);
            }
            Assert.Equal(2, tilts.Count); // it still rocks from side to side
        }
    }

    [Fact]
    public void FacingFollowsTheSignOfTheDirectionAndAZeroXKeepsIt()
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        var holder = unit.VisualHolder!;
        // The pairs run in order on one unit, so each zero must keep the facing left by the pair
        // before it: -1 after -0.5, then 1 after 2.
        foreach (var (x, facing) in new[] { (-0.5f, -1f), (0f, -1f), (2f, 1f), (0f, 1f), (-3f, -1f) })
        {
            unit.Direction = new Vector2(x, 1f);
            unit.AdjustLookAtScale();
            Assert.Equal(facing, holder.LocalScale.X);
        }
    }

    private ProgressionBar2D Bar()
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        return unit._healthBar!;
    }

    /// <summary>
    /// A share of 1 / 100 is lifted to the floor of 0.15, 40 / 100 is shown as it is, and 150 / 100
    /// is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 0.15f)]
    [InlineData(40f, 100f, 0.4f)]
    [InlineData(150f, 100f, 1f)]
    public void TheAnimatedValueReachesItsShareAndNeverLessThanTheFloor(float current, float max, float expected)
    {
        var bar = Bar();
        bar.SetValue(0.7f);
        bar.SetValue(current, max, 0.2f);
        // The call itself must not move the fill; it starts from 0.7 and only the frames that
        // follow carry it to the target.
        Assert.Equal(0.7f, bar.ForegroundFillAmount, 3);
        Seconds(0.5f);
        Assert.Equal(expected, bar.ForegroundFillAmount, 3);
    }

    /// <summary>
    /// A plain division would give infinity, NaN and a negative share here. In all three cases the
    /// bar keeps its old fill.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 100f)]
    public void AnAnimatedValueWithoutAShareChangesNothing(float current, float max)
    {
        var bar = Bar();
        bar.SetValue(0.6f);
        bar.SetValue(current, max, 0.1f);
        Seconds(0.5f);
        Assert.Equal(0.6f, bar.ForegroundFillAmount, 3);
    }

    [Fact]
    public void AnEmptyValueEmptiesTheBarAtOnceAndStopsARunningFill()
    {
        var bar = Bar();
        bar.SetValue(1f);
        bar.SetValue(50f, 100f, 1f);
        Seconds(0.1f);
        // Zero health with a valid maximum skips both the floor and the animation. The fill
        // towards 0.5 is still running at this point and would raise the bar again if it were not
        // stopped.
        bar.SetValue(0f, 100f, 1f);
        Assert.Equal(0f, bar.ForegroundFillAmount);
        Seconds(0.5f);
        Assert.Equal(0f, bar.ForegroundFillAmount);
    }

    [Fact]
    public void ACharacterWithoutMaximumHealthKeepsANumberInItsBar()
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        // A zero maximum leaves no finite share to show, and the fill must still not become NaN.
        unit.TotalHp = new Stat(0f);
        unit.CurrentHP = -3f;
        Assert.False(float.IsNaN(unit._healthBar!.ForegroundFillAmount));
    }

    [Fact]
    public void TheBuffShowsRageOnPlayerUnitsAndTheFreezeAnIceCubeOnEnemiesUntilTheyEnd()
    {
        var player = _world.Spawn(false, new Vector2(-3f, 0f));
        var enemy = _world.Spawn(true, new Vector2(3f, 0f));
        _world.Settle();
        var rage = player.WarriorBaseVisuals!;
        var ice = enemy.WarriorBaseVisuals!;
        Assert.False(rage.HasRage);
        Assert.False(ice.iceCube!.ActiveSelf);

        var source = new object();
        _world.Units.AddAttackDelayBuffToAllPlayerUnits(50f, source);
        _world.Units.SetFreezeOnAllEnemies(true);
        Assert.True(rage.HasRage);
        Assert.False(enemy.WarriorBaseVisuals!.HasRage);
        Assert.True(ice.iceCube.ActiveSelf);
        // Turns the flag into a text or null, so that a failure prints "player frozen" instead of
        // a bare boolean.
        Assert.Null(player.WarriorBaseVisuals.iceCube!.ActiveSelf ? "player frozen" : null);
        Seconds(0.35f);
        Assert.Equal(Vector2.One, ice.iceCube.Transform.LocalScale);

        _world.Units.RemoveAttackDelayBuffToAllPlayerUnits(source);
        _world.Units.SetFreezeOnAllEnemies(false);
        Assert.False(rage.HasRage);
        // Rage ends at once, but the cube stays active while it animates away and is switched off
        // only within the next 0.35 seconds.
        Assert.True(ice.iceCube.ActiveSelf);
        Seconds(0.35f);
        Assert.False(ice.iceCube.ActiveSelf);
        Assert.False(enemy.IsFrozen);
    }

    [Fact]
    public void AUnitFrozenWhenItDiesComesBackFromItsPoolWithoutTheCube()
    {
        var enemy = _world.Spawn(true, new Vector2(3f, 0f));
        _world.Settle();
        _world.Units.SetFreezeOnAllEnemies(true);
        enemy.TakeDamage(1e9f, null);
        // Calling Init on the same instance plays the part of the pool handing it out again. The
        // freeze was never lifted, so death or Init has to clear both the cube and the flag.
        enemy.Init(enemy.Transform, false);
        Assert.False(enemy.WarriorBaseVisuals!.iceCube!.ActiveSelf);
        Assert.False(enemy.IsFrozen);
    }

    [Fact]
    public void TheFallEntranceHoldsTheCodeAnimationUntilTheBodyHasGrownIn()
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        _world.Settle();
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        unit.FallAnimation(curve, 0.3f, 0.2f, 0.1f);
        Assert.True(unit.bumpingAnimationOngoing);
        Assert.Equal(Vector2.Zero, unit.VisualHolder!.LocalScale);
        Assert.Equal(Warrior.RaisedHeight, unit.VisualHolder.LocalPosition.Y);

        var body = unit.Visual!;
        var rest = body.LocalRotation;
        // Ten frames are about 0.17 seconds, inside the entrance. Each update asks for a leftward
        // walk, yet the body must neither rock nor turn, which a negative X scale would show.
        for (var i = 0; i < 10; i++)
        {
            unit.FakeCustomUpdate(Vector3.Zero, new Vector3(-1f, 0f, 0f));
            _world.Host.Step(1f / 60f);
        }
        Assert.Equal(rest, body.LocalRotation);
        Assert.True(unit.VisualHolder.LocalScale.X > 0f, "the facing waits too");

        // Growing in ends before the fall does: after about 0.37 seconds in all the code animation
        // is free again, while the height is checked only after another 0.35.
        Seconds(0.2f);
        Assert.False(unit.bumpingAnimationOngoing);
        unit.FakeCustomUpdate(Vector3.Zero, new Vector3(-1f, 0f, 0f));
        Assert.NotEqual(rest, body.LocalRotation);
        Seconds(0.35f);
        Assert.Equal(Warrior.RestHeight, unit.VisualHolder.LocalPosition.Y, 3);
    }

    [Fact]
    public void ResettingTheLooksStopsAnEntranceAndAFade()
    {
        var unit = _world.Spawn(false, Vector2.Zero);
        unit.SetAlpha(0f);
        Assert.All(unit.VisualSprites, s => Assert.Equal(0, s.Color.A));
        unit.BumpAnimation(null, 0.5f);
        Seconds(0.1f);
        unit.ResetVisualValues();
        // Waits longer than the 0.5 seconds of the bump, so a tween that survived the reset would
        // have overwritten the values checked below.
        Seconds(1f);
        Assert.False(unit.bumpingAnimationOngoing);
        Assert.Equal(Vector2.One, unit.VisualHolder!.LocalScale);
        Assert.Equal(new Vector2(0f, Warrior.RestHeight), unit.VisualHolder.LocalPosition);
        Assert.All(unit.VisualSprites, s => Assert.Equal(255, s.Color.A));
    }

    /// <summary>
    /// With a maximum of 10 the limit is 7, and it is exclusive: 7 itself leaves the clock alone,
    /// 7.5 sends it back to 0.
    /// </summary>
    [Theory]
    [InlineData(6.9f, false)]
    [InlineData(7f, false)]
    [InlineData(7.5f, true)]
    public void AFlashResetsTheShaderClockOnlyPastSeventyPercentOfItsSpan(float at, bool resets)
    {
        var clock = _world.Scene.CreateObject("Clock").AddComponent(new ShaderTime { _speed = 1f, _max = 10f });
        _world.Settle();
        // Stops the clock's own tween so the time set next stays put. A tween found active after
        // the flash must then have been started by the reset.
        clock._shaderTween!.Kill();
        clock._time = at;
        CommonStuffsFlash();
        Assert.Equal(resets ? 0f : at, clock._time);
        Assert.Equal(resets, clock._shaderTween is { IsActive: true });
        if (!resets) return;
        Seconds(0.5f);
        Assert.Equal(0.5f, ShaderGlobals.GetFloat(ShaderTime.ShaderTimeName), 2);
    }

    private void CommonStuffsFlash()
    {
        // The holder gets no reference to the clock; the flash has to reach it by itself.
        var holder = _world.Scene.CreateObject("Common").AddComponent<CommonStuffs>();
        holder.Flash(Color.White, 0f, 0.1f, 1);
    }

    [Fact]
    public void TheShaderClockCountsInGameTimeAndStartsAgainAtItsEnd()
    {
        // At speed 2 the first second brings the clock to 2. The next would bring it to 4, which
        // passes the maximum of 3 and reads as 1.
        _world.Scene.CreateObject("Clock").AddComponent(new ShaderTime { _speed = 2f, _max = 3f });
        _world.Settle();
        for (var i = 0; i < 60; i++) _world.Host.Step(1f / 60f);
        Assert.Equal(2f, ShaderGlobals.GetFloat(ShaderTime.ShaderTimeName), 1);
        for (var i = 0; i < 60; i++) _world.Host.Step(1f / 60f);
        Assert.Equal(1f, ShaderGlobals.GetFloat(ShaderTime.ShaderTimeName), 1);
    }
}
