/*
 * Shows what drawing adds to a frame by timing a step alone against a step followed by a draw.
 * Setup fills one host with units, animators and emitters and warms it up before measuring. The
 * scene carries on from one call to the next, so its clip and emitters loop to keep the load
 * going.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;

namespace Soulcaller.Bench;

/// <summary>A battlefield frame: 1,000 units of two sprites each (y-sorted), 200 animators, 20 emitters.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderBench
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        var random = new Random(1);
        // The scale track names the Body child made under each unit. Its last key equals its
        // first, so the loop has no jump.
        var clip = new AnimationClip("walk", loop: true, length: 0.5f)
            .Scale("Body", (0f, Vector2.One), (0.25f, new Vector2(1.1f, 0.9f)), (0.5f, Vector2.One))
            .Event(0.25f, "Step");
        var controller = new AnimatorController().AddTrigger("Attack");
        controller.AddState("Walk", clip);
        for (var i = 0; i < 1000; i++)
        {
            var unit = _host.Scene.CreateObject("unit", new Vector2(random.NextSingle() * 6f - 3f, random.NextSingle() * 10f - 5f));
            unit.AddComponent<SortingGroup>();
            var body = _host.Scene.CreateObject("Body", unit.Transform);
            body.AddComponent<SpriteRenderer>().Color = new Color(224, 176, 98);
            var weapon = _host.Scene.CreateObject("Weapon", new Vector2(0.3f, 0f), unit.Transform).AddComponent<SpriteRenderer>();
            weapon.Shape = ShapeKind.Rect;
            weapon.Size = new Vector2(0.1f, 0.6f);
            weapon.SortingOrder = 1;
            // Only the first 200 units are animated, and they share one controller.
            if (i < 200) unit.AddComponent<Animator>().Controller = controller;
        }
        for (var i = 0; i < 20; i++)
        {
            var fx = _host.Scene.CreateObject("fx", new Vector2(i * 0.3f - 3f, 0f)).AddComponent<ParticleEmitter>();
            fx.Looping = true;
            // Twenty emitters at 40 a second make about 800 particles a second, or 13 a frame.
            fx.RateOverTime = 40f;
        }
        // Thirty frames cover half a second, one full pass of the clip, and drawing here warms
        // that path too.
        for (var i = 0; i < 30; i++) { _host.Step(1f / 60f); _host.Draw(); }
    }

    /// <summary>The frame without the draw: animation and particles only.</summary>
    [Benchmark(Baseline = true)]
    public void Step() => _host.Step(1f / 60f);

    [Benchmark]
    public void StepAndDraw()
    {
        _host.Step(1f / 60f);
        _host.Draw();
    }
}
