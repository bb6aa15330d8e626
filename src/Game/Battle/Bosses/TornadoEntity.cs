using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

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
