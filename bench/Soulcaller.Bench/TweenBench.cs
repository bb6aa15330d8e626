using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Bench;

/// <summary>
/// One frame of the tween engine with 2,000 live looping tweens. The baseline computes the same
/// 2,000 eased values in a plain loop over arrays: the arithmetic alone, without the engine.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBench
{
    private GameHost _host = null!;
    private readonly float[] _values = new float[2000];
    private readonly float[] _elapsed = new float[2000];
    private readonly float[] _durations = new float[2000];

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        for (var i = 0; i < _values.Length; i++)
        {
            var k = i;
            _host.Tweens.To(() => _values[k], v => _values[k] = v, 10f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        for (var i = 0; i < 10; i++) _host.Step(1f / 60f);
        for (var i = 0; i < _durations.Length; i++) _durations[i] = 1f + i % 7;
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        const float dt = 1f / 60f;
        for (var i = 0; i < _values.Length; i++)
        {
            var d = _durations[i];
            var t = (_elapsed[i] + dt) % (2f * d);
            _elapsed[i] = t;
            var p = t <= d ? t / d : 2f - t / d; // yoyo
            _values[i] = 10f * EaseFunctions.Evaluate(Ease.InOutSine, p);
        }
    }

    [Benchmark]
    public void UpdateTwoThousandTweens() => _host.Tweens.PostUpdate();
}
