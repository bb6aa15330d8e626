using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Bench;

/// <summary>One frame of the tween engine with 2,000 live looping tweens.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private GameHost _host = null!;
    private readonly float[] _values = new float[2000];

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
    }

    [Benchmark]
    public void UpdateTwoThousandTweens() => _host.Tweens.PostUpdate();
}
