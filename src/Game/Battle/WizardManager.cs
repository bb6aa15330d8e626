using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Creates the scene's wizard and computes its stats from the balance, the equipment and the remote scaling.</summary>
public sealed class WizardManager : Behaviour
{
    public static WizardManager? Instance;

    public float _baseHealth = 100f;
    public float _maxHealthPercentage = 100f;
    public float[] _healthMultiplierByWorld = { 1f };
    public float _minAttackDelay = 0.5f;
    public float _maxAttackDelay = 1f;
    public float _baseDamage = 10f;
    public float minSpeed = 3f, maxSpeed = 5f;
    public float minSpawnTime = 1f, maxSpawnTime = 2f;

    /// <summary>The frontier battle index the health scaling follows.</summary>
    public int FrontierIndex => Host.Prefs.GetInt("AW_BattleTimeline_Index", 0);

    public float BaseHealth => _baseHealth * HealthMultiplier(FrontierIndex);

    public float HealthMultiplier(int index)
    {
        if (_healthMultiplierByWorld.Length == 0) return 1f;
        return _healthMultiplierByWorld[Math.Clamp(index, 0, _healthMultiplierByWorld.Length - 1)];
    }

    /// <summary>The base health of the scene's wizard manager, 0 without one.</summary>
    public static float CurrentBaseHealth => Alive(Instance) ? Instance!.BaseHealth : 0f;

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this)) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
