using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>
/// A straight-flying damage carrier: it flies from where it is to 30 times the given offset at its own
/// speed, in game time, and hurts the first unit its trigger touches. Which units it can touch is its
/// physics layer's business. A hit switches the collider off; a flight that ends without one leaves the
/// collider on, so a unit stepping onto the spent shot still takes the damage. Either way the owner's
/// callback runs once per event, and one reusable 2 s timer brings the shot back.
/// </summary>
public class Projectile : Behaviour
{
    public const float MAX_DISTANCE = 30f;
    public const float ReturnDelay = 2f;
    private const float MinDirectionLength = 0.00001f;

    /// <summary>Units per second.</summary>
    public float _speed = 10f;
    public ParticleEmitter? _trailParticle;
    public ParticleEmitter? _hitParticle;
    public CircleCollider2D? _collider;
    /// <summary>The look shown in flight; hidden with the trail after a hit.</summary>
    public GameObject? _body;
    public float _damage;
    public Action<GameCharacter?>? _onHitEvent;
    public Tween? _resetTimerTween;
    public Warrior? _warrior;

    private bool _flying;
    private Vector2 _flightEnd;

    public bool IsFlying => _flying;
    public Vector2 FlightEnd => _flightEnd;
    public bool ColliderOn => _collider is not null && _collider.Enabled;

    public void SetWarrior(Warrior? warrior) => _warrior = warrior;

    /// <summary>Sends the shot along <paramref name="direction"/> (not normalised): it ends 30 offsets away.</summary>
    public void Shoot(Vector2 direction, float damage, Action<GameCharacter?>? OnHitEvent)
    {
        _onHitEvent = OnHitEvent;
        GameObject.SetActive(true);
        if (_body is not null) _body.SetActive(true);
        _trailParticle?.Play();
        if (_collider is not null) _collider.Enabled = true;
        _hitParticle?.Stop();
        _damage = damage;
        // Points along the shot; a zero offset keeps the last heading instead of turning to nowhere.
        if (direction.LengthSquared() > MinDirectionLength * MinDirectionLength)
            Transform.Rotation = MathF.Atan2(-direction.X, direction.Y) * Mathf.Rad2Deg;
        _flightEnd = Transform.Position + direction * MAX_DISTANCE;
        _flying = true;
    }

    protected override void Update()
    {
        if (!_flying) return;
        var at = Transform.Position;
        var step = _speed * Time.DeltaTime;
        var rest = _flightEnd - at;
        var left = rest.Length();
        if (left > step && _speed > 0f)
        {
            Transform.Position = at + rest / left * step;
            return;
        }
        Transform.Position = _flightEnd;
        _flying = false;
        _onHitEvent?.Invoke(null);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Two units met in one step: the first one took the shot.
        if (_collider is null || !_collider.Enabled) return;
        var unit = other.GetComponent<Warrior>();
        if (unit is null) return;
        unit.TakeDamage(_damage, _warrior);
        _flying = false;
        _collider.Enabled = false;
        _trailParticle?.Stop();
        if (_body is not null) _body.SetActive(false);
        _hitParticle?.Play();
        _onHitEvent?.Invoke(unit);
    }

    /// <summary>
    /// Starts the return timer, or restarts it from zero: the step given the first time is the one that
    /// runs. 2 s of game time, kept after it fires so the next shot reuses it.
    /// </summary>
    public void ResetTimer(Action OnTimerEnd)
    {
        if (_resetTimerTween is { IsActive: true })
        {
            _resetTimerTween.Restart();
            return;
        }
        _resetTimerTween = Host.Tweens.DelayedCall(ReturnDelay, OnTimerEnd).SetAutoKill(false).SetTarget(this);
    }

    protected override void OnDestroy() => _resetTimerTween?.Kill();
}
