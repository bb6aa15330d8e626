using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Skills;

/// <summary>
/// Counts failed battles in a row ("CurrentAttempt", kept across launches) and scales the wizard's
/// missile damage by the battle fought and by that count, so a player who keeps losing hits harder.
/// </summary>
public sealed class SkillsDamageBonusManager : Behaviour
{
    public const string CurrentAttemptKey = "CurrentAttempt";
    public static readonly float[] DefaultDamageMultiplierByWorld = { 1f, 3f, 8f, 26f, 85f, 254f, 784f, 2286f };
    public static readonly float[] DefaultItemsDamageMultiplierByWorld = { 0.33f, 1f, 3f, 9f, 30f, 80f, 250f, 700f };
    public const float DefaultDmgBonusByAttempt = 0.1f;

    public static SkillsDamageBonusManager? Instance { get => HostSlot<SkillsDamageBonusManager>.Current; set => HostSlot<SkillsDamageBonusManager>.Current = value; }

    public float dmgBonusByAttempt = DefaultDmgBonusByAttempt;
    public float[] damageMultiplierByWorld = (float[])DefaultDamageMultiplierByWorld.Clone();
    public float[] itemsDamageMultiplierByWorld = (float[])DefaultItemsDamageMultiplierByWorld.Clone();

    private int _currentAttempt;

    /// <summary>Failed battles since the last win.</summary>
    public int CurrentAttempt
    {
        get => _currentAttempt;
        private set
        {
            _currentAttempt = value;
            Host.Prefs.SetInt(CurrentAttemptKey, value);
        }
    }

    protected override void Awake()
    {
        if (Alive(Instance) && !ReferenceEquals(Instance, this))
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        _currentAttempt = Math.Max(0, Host.Prefs.GetInt(CurrentAttemptKey, 0));
        var remote = ABTestManager.Instance;
        if (Alive(remote)) ApplyRemoteValues(remote!.DmgBonusByAttempt, remote.AtkScalingByWorld);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>
    /// Takes the remote damage bonus per attempt and the damage scaling by world. A value that is not a
    /// number, or a list that is empty or holds one, keeps the built-in value: an empty table has no
    /// entry to clamp to.
    /// </summary>
    public void ApplyRemoteValues(float remoteDmgBonusByAttempt, float[]? remoteAtkScalingByWorld)
    {
        if (float.IsFinite(remoteDmgBonusByAttempt)) dmgBonusByAttempt = remoteDmgBonusByAttempt;
        else Log.Warning($"[Skill] damage bonus per attempt {remoteDmgBonusByAttempt} is not a number; keeping {dmgBonusByAttempt}");

        if (remoteAtkScalingByWorld is { Length: > 0 } list && Array.TrueForAll(list, v => float.IsFinite(v) && v >= 0f))
            damageMultiplierByWorld = (float[])list.Clone();
        else
            Log.Warning("[Skill] the remote damage scaling by world is empty or malformed; keeping the built-in table");
    }

    public void IncrementAttempt() => CurrentAttempt = _currentAttempt + 1;

    public void ResetAttempt() => CurrentAttempt = 0;

    /// <summary>The battle being fought (0 without a game manager).</summary>
    public static int BattleIndex => GameManager.instance is { } gm && Alive(gm) ? gm.BattleIndex : 0;

    /// <summary>W[battle] x (1 + bonus per attempt x attempts).</summary>
    public float GetCurrentDamageBonusMultiplier() => GetDamageBonusMultiplier(BattleIndex);

    /// <summary>I[battle] x (1 + bonus per attempt x attempts).</summary>
    public float GetCurrentItemsDamageBonusMultiplier() => GetItemsDamageBonusMultiplier(BattleIndex);

    public float GetDamageBonusMultiplier(int battleIndex) => ByWorld(damageMultiplierByWorld, DefaultDamageMultiplierByWorld, battleIndex) * AttemptFactor;

    public float GetItemsDamageBonusMultiplier(int battleIndex) => ByWorld(itemsDamageMultiplierByWorld, DefaultItemsDamageMultiplierByWorld, battleIndex) * AttemptFactor;

    private float AttemptFactor => 1f + dmgBonusByAttempt * _currentAttempt;

    // Battles beyond the table use its last value.
    private static float ByWorld(float[]? table, float[] fallback, int battleIndex)
    {
        var t = table is { Length: > 0 } ? table : fallback;
        return t[Math.Clamp(battleIndex, 0, t.Length - 1)];
    }

    /// <summary>
    /// The damage of one missile hit with base damage <paramref name="dmg"/>: the world and attempt
    /// scaling plus the equipment-scaled share. Read at each use, so equipment, attempts and battle
    /// apply at once.
    /// </summary>
    public static float GetMissileHitDamage(float dmg)
    {
        var manager = Alive(Instance) ? Instance! : null;
        var w = manager?.GetCurrentDamageBonusMultiplier() ?? DefaultDamageMultiplierByWorld[0];
        var i = manager?.GetCurrentItemsDamageBonusMultiplier() ?? DefaultItemsDamageMultiplierByWorld[0];
        var inventory = RpgProgressionManager.instance;
        var attackPower = Alive(inventory) ? inventory!.GetCurrentAttackPower() : 0f;
        return dmg * w + dmg * (1f + attackPower / 100f) * i;
    }
}
