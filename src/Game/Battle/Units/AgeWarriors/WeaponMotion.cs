using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The moving parts of an age warrior's attack, in game time: one projectile's flight (speed-based, so the
/// flight time grows with the distance, along an ease), an endless spin, and two delayed calls. One per unit,
/// awake only while something runs, and free of allocations once the unit's callbacks are made: thousands
/// of units throw without feeding the collector.
/// </summary>
public sealed class WeaponMotion : Behaviour
{
    private Transform? _projectile;
    private Vector2 _from, _to;
    private float _duration, _elapsed, _overshoot;
    private Ease _ease;
    private Action? _onArrive;
    private bool _flying;

    private Transform? _spinner;
    private float _spinRate;

    private readonly float[] _callAt = new float[2];
    private readonly Action?[] _calls = new Action?[2];

    public bool IsFlying => _flying;
    public bool IsSpinning => _spinner is not null;
    public Vector2 FlightEnd => _to;
    public bool HasPendingCall(int slot) => _calls[slot] is not null;

    protected override void Awake() => Enabled = false;

    /// <summary>Flies the projectile's world position to <paramref name="to"/> at <paramref name="speed"/> units per second.</summary>
    public void Fly(Transform projectile, Vector2 to, float speed, Ease ease, float overshoot, Action onArrive)
    {
        _projectile = projectile;
        _from = projectile.Position;
        _to = to;
        _duration = speed > 0f ? Vector2.Distance(_from, to) / speed : 0f;
        _elapsed = 0f;
        _ease = ease;
        _overshoot = overshoot;
        _onArrive = onArrive;
        _flying = true;
        Enabled = true;
        if (_duration <= 0f) Arrive();
    }

    /// <summary>A flight still under way jumps to its end and runs its arrival now.</summary>
    public void CompleteFlight()
    {
        if (_flying) Arrive();
    }

    /// <summary>Stops the flight where it is, without its arrival.</summary>
    public void StopFlight()
    {
        _flying = false;
        _onArrive = null;
    }

    public void StartSpin(Transform spinner, float degreesPerSecond)
    {
        _spinner = spinner;
        _spinRate = degreesPerSecond;
        Enabled = true;
    }

    public void StopSpin() => _spinner = null;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time; a call already in the slot is replaced.</summary>
    public void After(int slot, float seconds, Action action)
    {
        _callAt[slot] = Time.Time + seconds;
        _calls[slot] = action;
        Enabled = true;
    }

    public void Cancel(int slot) => _calls[slot] = null;

    /// <summary>Stops everything without running anything (a death, a new life).</summary>
    public void StopAll()
    {
        StopFlight();
        StopSpin();
        _calls[0] = null;
        _calls[1] = null;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_spinner is not null) _spinner.LocalRotation += _spinRate * dt;
        if (_flying)
        {
            _elapsed += dt;
            if (_elapsed >= _duration) Arrive();
            else
            {
                var t = EaseFunctions.Evaluate(_ease, _elapsed / _duration, _overshoot);
                _projectile!.Position = _from + (_to - _from) * t;
            }
        }
        for (var i = 0; i < _calls.Length; i++)
        {
            if (_calls[i] is not { } call || Time.Time < _callAt[i]) continue;
            _calls[i] = null;
            call();
        }
        if (!_flying && _spinner is null && _calls[0] is null && _calls[1] is null) Enabled = false;
    }

    private void Arrive()
    {
        _flying = false;
        if (_projectile is not null) _projectile.Position = _to;
        var arrive = _onArrive;
        _onArrive = null;
        arrive?.Invoke();
    }
}
