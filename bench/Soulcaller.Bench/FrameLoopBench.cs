using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Soulcaller.Engine;

namespace Soulcaller.Bench;

/// <summary>
/// One frame of the engine loop (step + draw) over many objects whose behaviours use every frame
/// callback, with routines waiting on frames, game time and the physics step. Must not allocate once warm.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameLoopBench
{
    private GameHost _host = null!;
    private readonly List<GameObject> _objects = new();
    private int _churn;

    [Params(1000, 5000)]
    public int Objects;

    private sealed class Mover : Behaviour
    {
        public Vector2 Velocity;
        public float Elapsed;
        protected override void Update() { Transform.LocalPosition += Velocity * Time.DeltaTime; Elapsed += Time.DeltaTime; }
        protected override void FixedUpdate() => Velocity *= 0.999f;
        protected override void LateUpdate() { if (Elapsed > 1000f) Elapsed = 0f; }
    }

    private sealed class Pulse : Behaviour
    {
        public int Beats;
        protected override void Start() => StartRoutine(Beat());

        private IEnumerator Beat()
        {
            var wait = new WaitForSeconds(0.05f);
            while (true)
            {
                yield return null;
                yield return wait;
                yield return WaitForFixedUpdate.Instance;
                Beats++;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new HostOptions { Seed = 1 });
        for (var i = 0; i < Objects; i++)
        {
            var go = _host.Scene.CreateObject("unit" + i);
            _objects.Add(go);
            go.AddComponent<Mover>().Velocity = new Vector2(i % 7, i % 5);
            if (i % 10 == 0) go.AddComponent<Pulse>();
        }
        for (var i = 0; i < 120; i++) FrameWithPoolChurn();
    }

    [Benchmark(Baseline = true)]
    public void Frame()
    {
        _host.Step(1f / 60f);
        _host.Draw();
    }

    /// <summary>A frame in which 50 pooled objects go back to their pool and 50 others come out of it.</summary>
    [Benchmark]
    public void FrameWithPoolChurn()
    {
        for (var k = 0; k < 50; k++)
        {
            _objects[(_churn + k) % _objects.Count].SetActive(false);
            _objects[(_churn + k + _objects.Count / 2) % _objects.Count].SetActive(true);
        }
        _churn = (_churn + 50) % _objects.Count;
        Frame();
    }
}
