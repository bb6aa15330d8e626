using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Skills;

namespace Soulcaller.Bench;

/// <summary>
/// One battle frame at the caps (300 player units and 400 enemies, immortal) with 50 toxic fields of the
/// shipped template spread over the enemy groups, every field hitting its area in that frame. The
/// baseline is the same frame with the fields lying between their hits.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 12)]
public class EffectsBench
{
    public const int Fields = 50;
    private const float Frame = 1f / 60f;

    private BattleWorld _world = null!;
    private readonly ToxicField[] _fields = new ToxicField[Fields];

    [GlobalSetup]
    public void Setup()
    {
        _world = new BattleWorld(immortal: true);
        var content = GameContent.For(_world.Host);
        var template = SkillEffectLooks.Template(content.SkillEffects.Find("toxic_field")!, content.Layers);
        for (var i = 0; i < Fields; i++)
        {
            var field = (ToxicField)SkillEffectBase.TakeFromPool(template)!;
            var a = MathF.Tau * i / Fields;
            field.InitSkillEffect(0.01f, _world.Wizard, null, null);
            field.Transform.Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (5f + i % 3);
            _fields[i] = field;
        }
        _world.Run(1f);
        // Warm: every field has hit, every buffer and set has grown to its size.
        AllFieldsHit();
        AllFieldsHit();
    }

    private void Ready(bool hit)
    {
        foreach (var f in _fields)
        {
            f.currentLifeTime = 0f;
            f.currentHitInterval = hit ? f.hitInterval : 0f;
        }
    }

    [Benchmark(Baseline = true)]
    public void FieldsBetweenHits()
    {
        Ready(false);
        _world.Host.Step(Frame);
    }

    [Benchmark]
    public void AllFieldsHit()
    {
        Ready(true);
        _world.Host.Step(Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Host.Dispose();
}
