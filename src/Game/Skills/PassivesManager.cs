using Soulcaller.Engine;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The battle's team bonuses. A new value replaces the old one (levels are never summed) and every set
/// raises <see cref="OnPassiveBonusChanged"/>. Lives for one scene, so every battle starts unset.
/// </summary>
public sealed class PassivesManager : Behaviour
{
    public static PassivesManager? Instance { get => HostSlot<PassivesManager>.Current; set => HostSlot<PassivesManager>.Current = value; }

    public readonly Dictionary<PassiveStatBonus, float> PassiveBonuses = new();

    /// <summary>Units subscribe while enabled and re-apply the matching modifier.</summary>
    public event Action<PassiveStatBonus>? OnPassiveBonusChanged;

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void AddOrChangePassiveBonus(PassiveStatBonus stat, float value)
    {
        PassiveBonuses[stat] = value;
        OnPassiveBonusChanged?.Invoke(stat);
    }

    /// <summary>The bonus's value; 0 when no skill set it.</summary>
    public float GetPassiveBonus(PassiveStatBonus stat) => PassiveBonuses.TryGetValue(stat, out var value) ? value : 0f;
}
