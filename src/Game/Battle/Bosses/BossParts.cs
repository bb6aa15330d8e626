using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Battle;

/// <summary>The boss's death fade: its sprites turn black after a delay, then fade out, in real time.</summary>
public class BossDissolve : Behaviour
{
    public const float BlackDuration = 0.2f;
    public const float FadeDuration = 0.75f;

    public ParticleEmitter? _dissolveParticle;
    public Warrior? _warrior;

    public void StartDissolve(float startDelay)
    {
        _warrior = GetComponent<Warrior>();
        _dissolveParticle?.Play();
        if (_warrior is null) return;
        foreach (var sprite in _warrior.VisualSprites)
        {
            var s = sprite;
            var black = Host.Tweens.To(() => s.Color, c => { if (Alive(s)) s.Color = c; }, new Color(0, 0, 0, 255), BlackDuration)
                .SetDelay(startDelay).SetUpdate(true).SetTarget(s);
            black.OnComplete(() => Host.Tweens.To(() => s.Color.Af, a => { if (Alive(s)) s.SetAlpha(a); }, 0f, FadeDuration).SetUpdate(true).SetTarget(s));
        }
    }
}

/// <summary>
/// A boss's strike area: a trigger on the enemies' attack layer that hurts each unit entering it once,
/// with the boss as attacker. The boss switches its object on for a strike.
/// </summary>
public class DamageHitbox : Behaviour
{
    public Warrior? Warrior;
    public int Damage;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = other.GetComponent<Warrior>();
        if (unit is null || ReferenceEquals(unit, Warrior)) return;
        unit.TakeDamage(Damage, Warrior);
    }
}

/// <summary>The Egyptian boss's tornado: it travels along its own x axis with a small circular wobble and hurts what it touches.</summary>
public class TornadoEntity : Behaviour
{
    public Transform? particleHolder;
    public Warrior? Attacker;
    public float Damage;
    public float Speed;
    public float freq = 10f;
    public float amp = 0.6f;

    protected override void Update()
    {
        if (particleHolder is not null) particleHolder.Rotation = 0f;
        var dt = Time.DeltaTime;
        Transform.Position += Transform.Right * Speed * dt;
        var t = Time.Time;
        Transform.Position += dt * amp * new Vector2(MathF.Sin(t * freq), MathF.Cos(t * freq));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var unit = other.GetComponent<Warrior>();
        if (unit is not null) unit.TakeDamage(Damage, Attacker);
    }
}
