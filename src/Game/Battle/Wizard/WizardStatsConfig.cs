/*
 * Holds the wizard's tuning numbers, read from JSON and checked before use. Load hands the file
 * name to ContentLoader, which rejects left-out fields, deserializes the text and then calls
 * Validate. Validate throws a ContentError at the first bad field, so a caller gets an object that
 * passed these checks or an exception.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>The wizard manager's tuning: base health and damage, attack delay, speed and spawn-time bounds, and the best-count texts.</summary>
public sealed class WizardStatsConfig : IValidatedContent
{
    public const string FileName = "equipment/wizard_stats.json";

    /// <summary>
    /// The initial values here do not fill gaps in the file: RequiredFields rejects a file that
    /// leaves out a field the loader can set.
    /// </summary>
    public float _baseHealth = 300f;
    public float _maxHealthPercentage = 100f;
    /// <summary>Health multiplier per frontier battle, used when the remote table is missing or unusable.</summary>
    public float[] _healthMultiplierByWorld = { 1f, 1.5f, 5f, 25f, 106f, 375f, 950f };
    public float _minAttackDelay = 0.4f;
    public float _maxAttackDelay = 0.6f;
    public float _baseDamage = 15f;
    public float minSpeed = 3.5f, maxSpeed = 5f;
    public float minSpawnTime = 1f, maxSpawnTime = 1.2f;
    /// <summary>"#" stands for the number.</summary>
    public string killMessage = "Best kills: #";
    public string spawnMessage = "Best summons: #";

    /// <summary>
    /// Reads and parses the file anew on each call, so callers do not share an instance.
    /// </summary>
    public static WizardStatsConfig Load() => ContentLoader.Load<WizardStatsConfig>(FileName);

    public void Validate(ContentCheck check)
    {
        check.Positive(_baseHealth, nameof(_baseHealth));
        check.NonNegative(_maxHealthPercentage, nameof(_maxHealthPercentage));
        // Must come before the length is read, so that a null array ends in a ContentError and not
        // a NullReferenceException.
        check.NotNull(_healthMultiplierByWorld, nameof(_healthMultiplierByWorld));
        check.At(nameof(_healthMultiplierByWorld)).Require(_healthMultiplierByWorld.Length > 0, "needs at least one entry");
        for (var i = 0; i < _healthMultiplierByWorld.Length; i++)
            check.At(nameof(_healthMultiplierByWorld), i).Require(_healthMultiplierByWorld[i] > 0f, "must be greater than 0");
        check.NonNegative(_minAttackDelay, nameof(_minAttackDelay));
        check.Positive(_maxAttackDelay, nameof(_maxAttackDelay));
        check.NonNegative(_baseDamage, nameof(_baseDamage));
        check.Positive(minSpeed, nameof(minSpeed));
        // Equal bounds pass; a minimum of 3.5 with a maximum of 3.4 fails under maxSpeed.
        check.At(nameof(maxSpeed)).Require(maxSpeed >= minSpeed, "must not be below minSpeed");
        check.Positive(minSpawnTime, nameof(minSpawnTime));
        check.At(nameof(maxSpawnTime)).Require(maxSpawnTime >= minSpawnTime, "must not be below minSpawnTime");
        check.NotNull(killMessage, nameof(killMessage));
        check.NotNull(spawnMessage, nameof(spawnMessage));
    }
}
