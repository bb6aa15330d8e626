using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Ui;

/// <summary>
/// One flight of icons: emitted around the source (all at once, or in batches of up to five per delay) and
/// pulled to the target, straight or on a curve, in real time; each arrival is counted and reported, and the
/// last one completes the flight. The batch timer runs on game time, so a paused game holds the batches
/// back (icons already out keep flying). Its icons are its own, made once and reused.
/// </summary>
public sealed class UIResourceParticleEntity : Behaviour
{
    /// <summary>How long an icon takes to pop up to full size where it was emitted.</summary>
    public const float PopTime = 0.15f;
    /// <summary>The curved movement's start delay per icon, as a share of a second.</summary>
    public const float CurveDelayRate = 0.1f;

    /// <summary>The template of one icon.</summary>
    public Prefab? _particle;
    public RectTransform? _particleRectTransform;
    public RectTransform? _attacktorTransform;
    /// <summary>The attractor's pull: top speed in screen units a second, and how near counts as arrived.</summary>
    public float Speed = 1400f, ArrivalRadius = 18f;
    public float _shapeRadius;
    public Camera2D? _camera;
    public int _count;
    public float _spawnDelay;
    public int _spawnedCount;
    public int _attracktedCount;
    public float timer;
    public Action<int>? _eachMoveCallback;
    public Action? _onComplete;

    /// <summary>Set by the spawner: the completion of a pooled flight, and the caller's own completion it runs last.</summary>
    internal Action? _returnToPool, _callerComplete;

    private float _scale = 1f;
    private bool _curve;
    private float _delayRate;
    private bool _batching;
    private int _batchFrame;
    private int _batchSize;
    private readonly List<Icon> _icons = new();
    private readonly List<RectTransform> _idle = new();

    private struct Icon
    {
        public RectTransform Rect;
        public Vector2 Position, Velocity;
        public float Age, Wait;
    }

    /// <summary>Icons on their way.</summary>
    public int InFlight => _icons.Count;
    /// <summary>Icons the current flight has emitted so far.</summary>
    public int Emitted { get; private set; }
    /// <summary>Icons waiting to be reused (for tests and the benchmark).</summary>
    public int IdleIcons => _idle.Count;

    public void Initialize() => _camera = Host.Rendering.MainCamera;

    /// <summary>Makes icons ahead of need, so that flights of up to <paramref name="count"/> make none.</summary>
    public void Warm(int count)
    {
        while (_idle.Count + _icons.Count < count) _idle.Add(MakeIcon());
        if (_icons.Capacity < count) _icons.Capacity = count;
    }

    public void Spawn(UIParticleSpawnPositionInfo fromPosition, UIParticleSpawnPositionInfo toPosition, int count, float radius, float spawnDelay,
        float scale, bool curve, Action<int>? OnEachMoveComplete, Action? OnComplete)
    {
        _scale = scale;
        _curve = curve;
        _delayRate = curve ? CurveDelayRate : 0f;
        _count = count;
        _shapeRadius = radius;
        _spawnDelay = spawnDelay;
        _eachMoveCallback = OnEachMoveComplete;
        _onComplete = OnComplete;
        Emitted = 0;
        Place(fromPosition, toPosition);
        if (count < 2 || spawnDelay < 0.01f)
        {
            _batching = false;
            Emit(count);
            return;
        }
        _batching = true;
        _batchFrame = Time.FrameCount;
        _spawnedCount = 0;
        _batchSize = BatchSize(count);
        timer = 0f;
    }

    /// <summary>Icons a batch emits: 1 for ten or fewer, 5 for a hundred or more, in between in steps.</summary>
    public static int BatchSize(int count)
    {
        if (count <= 10) return 1;
        if (count >= 100) return 5;
        return 1 + (count - 10) * 4 / 90;
    }

    protected override void Update()
    {
        if (_batching && Time.FrameCount > _batchFrame) StepBatch();
        if (_icons.Count > 0) MoveIcons(Time.UnscaledDeltaTime);
    }

    private void StepBatch()
    {
        if (_spawnedCount >= _count)
        {
            _batching = false;
            return;
        }
        if (timer <= 0f)
        {
            timer = _spawnDelay;
            var batch = Math.Min(_batchSize, _count - _spawnedCount);
            Emit(batch);
            _spawnedCount += batch;
            if (_spawnedCount >= _count) _batching = false;
        }
        else timer -= Time.DeltaTime;
    }

    private void Place(UIParticleSpawnPositionInfo from, UIParticleSpawnPositionInfo to)
    {
        var camera = _camera ?? Host.Rendering.MainCamera;
        if (_particleRectTransform is not null)
        {
            var p = new Vector2(from.Position.X, from.Position.Y);
            var screen = from.UIParticlePositionType switch
            {
                UIParticlePositionType.World => Host.Ui.WorldPointToScreen(p),
                UIParticlePositionType.Camera => Host.Ui.WorldPointToScreen(camera.Position + p),
                _ => p,
            };
            _particleRectTransform.SetScreenPosition(screen);
            _particleRectTransform.Transform.LocalScale = new Vector2(_scale);
            SourcePoint = screen;
        }
        if (_attacktorTransform is not null && to.UIParticlePositionType != UIParticlePositionType.Camera)
        {
            var p = new Vector2(to.Position.X, to.Position.Y);
            TargetPoint = to.UIParticlePositionType == UIParticlePositionType.World ? Host.Ui.WorldPointToScreen(p) : p;
            _attacktorTransform.SetScreenPosition(TargetPoint);
        }
    }

    /// <summary>Where the emitter and the attractor stand, in screen units.</summary>
    public Vector2 SourcePoint { get; private set; }
    public Vector2 TargetPoint { get; private set; }

    private void Emit(int count)
    {
        Emitted += count;
        var random = UiRandom.Of(Host);
        for (var i = 0; i < count; i++)
        {
            var rect = _idle.Count > 0 ? TakeIdle() : MakeIcon();
            rect.GameObject.SetActive(true);
            var offset = random.InsideUnitCircle() * (_shapeRadius * _scale);
            var position = SourcePoint + offset;
            // A curved icon leaves sideways first and bends toward the target.
            Vector2 velocity;
            if (_curve)
            {
                var toTarget = TargetPoint - position;
                var side = new Vector2(-toTarget.Y, toTarget.X);
                if (side.LengthSquared() > 1e-6f) side = Vector2.Normalize(side);
                velocity = side * (random.Range(-1f, 1f) * Speed * 0.6f) + random.InsideUnitCircle() * Speed * 0.2f;
            }
            else velocity = offset.LengthSquared() > 1e-6f ? Vector2.Normalize(offset) * Speed * 0.15f : Vector2.Zero;
            _icons.Add(new Icon { Rect = rect, Position = position, Velocity = velocity, Age = 0f, Wait = random.Range(0f, 1f) * _delayRate });
            rect.SetScreenPosition(position);
            rect.Transform.LocalScale = Vector2.Zero;
        }
    }

    private RectTransform TakeIdle()
    {
        var last = _idle.Count - 1;
        var rect = _idle[last];
        _idle.RemoveAt(last);
        return rect;
    }

    private RectTransform MakeIcon()
    {
        var parent = Transform;
        var go = _particle is null ? Scene.CreateObject("Icon", parent) : Scene.Instantiate(_particle, Vector2.Zero, parent);
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent(new RectTransform());
        go.SetActive(false);
        return rect;
    }

    private void MoveIcons(float dt)
    {
        var target = TargetPoint;
        var radius2 = ArrivalRadius * ArrivalRadius;
        for (var i = 0; i < _icons.Count; i++)
        {
            var icon = _icons[i];
            icon.Age += dt;
            var pop = Math.Clamp(icon.Age / PopTime, 0f, 1f);
            icon.Rect.Transform.LocalScale = new Vector2(_scale * pop);
            if (icon.Age > icon.Wait)
            {
                var toTarget = target - icon.Position;
                var distance = toTarget.Length();
                // The pull grows over the first half second up to the top speed; the icon steers to the target.
                var speed = Speed * Math.Clamp((icon.Age - icon.Wait) * 2f, 0.25f, 1f);
                var desired = distance > 1e-4f ? toTarget / distance * speed : Vector2.Zero;
                var steer = Math.Clamp(dt * 8f, 0f, 1f);
                icon.Velocity += (desired - icon.Velocity) * steer;
                var step = icon.Velocity * dt;
                // Never step past the target.
                if (step.LengthSquared() >= distance * distance) icon.Position = target;
                else icon.Position += step;
                icon.Rect.SetScreenPosition(icon.Position);
            }
            if (Vector2.DistanceSquared(icon.Position, target) <= radius2 && icon.Age > icon.Wait)
            {
                icon.Rect.GameObject.SetActive(false);
                _idle.Add(icon.Rect);
                _icons.RemoveAt(i);
                i--;
                OnAttrackted();
                continue;
            }
            _icons[i] = icon;
        }
    }

    /// <summary>One icon reached the target.</summary>
    public void OnAttrackted()
    {
        _attracktedCount++;
        _eachMoveCallback?.Invoke(_attracktedCount);
        if (_attracktedCount != _count) return;
        _attracktedCount = 0;
        _onComplete?.Invoke();
    }
}
