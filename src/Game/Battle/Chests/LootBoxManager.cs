using System.Collections;
using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Places the battle's chests. A timed chest comes 35 s of game time after the battle starts and 35 s after
/// each timed chest has opened, tier 1 and tier 2 in turn (a tier 2 with guards around it), at the free chest
/// place nearest the wizard outside its awareness radius; the chain ends when no such place is free. Other
/// callers place a chest of a given tier at a given place (the invasion chest at the wizard, the intro's).
/// </summary>
public class LootBoxManager : Behaviour
{
    public const string NoPlaceWarning = "Loot box manager: no chest pos available";
    public const int GuardTemplateRange = 3;
    public const int TierThreeGuards = 50;

    public int numberOfEnemiesOnPurpleChest = 10;
    public Prefab? Tier_1_lootbox, Tier_2_lootbox, Tier_3_lootbox;
    public GameManager? _gameManager;
    public Wizard? _wizard;
    public UnitManager? _unitManager;
    /// <summary>Picks the tier of the next timed chest: 0, 1, 2, 3, 4, 1, 2, ...</summary>
    public int LootBoxAttemptCount;
    public List<Transform> LootBoxPositions = new();
    public readonly List<Transform> LootBoxPositionsInUse = new();

    private GameManager? Game => Alive(_gameManager) ? _gameManager : _gameManager = GameManager.instance;

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _wizard = _gameManager?.Wizard;
        _unitManager = _gameManager?.UnitManager;
    }

    public void SetLootboxPositions(List<Transform> places) => LootBoxPositions = places;

    /// <summary>The environment's chest places as objects under this manager, in their order.</summary>
    public void SetLootboxPositions(IReadOnlyList<Vector2> points)
    {
        foreach (var old in LootBoxPositions) if (Alive(old) && old.Parent == Transform) Scene.Destroy(old.GameObject);
        var places = new List<Transform>(points.Count);
        for (var i = 0; i < points.Count; i++) places.Add(Scene.CreateObject("ChestPlace" + i, points[i], Transform).Transform);
        SetLootboxPositions(places);
    }

    public Prefab? GetLootBox(int tier) => tier switch { 3 => Tier_3_lootbox, 2 => Tier_2_lootbox, _ => Tier_1_lootbox };

    /// <summary>Schedules the next timed chest; each opened timed chest calls it again.</summary>
    public void SpawnLootBoxBasedOnAttempts(float delay)
    {
        var tier = LootBoxAttemptCount is 1 or 3 ? 2 : 1;
        StartRoutine(SpawnLootBox(tier, delay, true, false, null, null));
        LootBoxAttemptCount = LootBoxAttemptCount == 4 ? 1 : LootBoxAttemptCount + 1;
    }

    /// <summary>One chest outside the timed chain, at the given place (or the free place rules when none).</summary>
    public void SpawnSpecificLootBox(int lootBoxTierNumber, float delay, bool notSpawnEnemies, Transform? specificTransformPositionToSpawn, Action<Lootbox>? OnSpawned) =>
        StartRoutine(SpawnLootBox(lootBoxTierNumber, delay, false, notSpawnEnemies, specificTransformPositionToSpawn, OnSpawned));

    public IEnumerator SpawnLootBox(int tier, float delay, bool spawnAgainAfterDelay, bool notSpawnEnemies, Transform? specificTransformPositionToSpawn, Action<Lootbox>? OnSpawned)
    {
        var gm = Game;
        if (gm is null || gm.GameOver) yield break;
        // Game time: a pause does not count.
        yield return new WaitForSeconds(delay);

        var given = Alive(specificTransformPositionToSpawn);
        Transform place;
        if (given) place = specificTransformPositionToSpawn!;
        else
        {
            var free = LootBoxPositions.FindAll(p => Alive(p) && !LootBoxPositionsInUse.Contains(p));
            var closest = GetClosestLootBoxPos(free);
            if (closest is null)
            {
                Log.Warning(NoPlaceWarning);
                yield break;
            }
            place = closest;
            LootBoxPositionsInUse.Add(place);
        }

        var template = GetLootBox(tier);
        if (template is null)
        {
            Log.Error($"No chest template of tier {tier}");
            if (!given) LootBoxPositionsInUse.Remove(place);
            yield break;
        }
        var chest = Scene.Instantiate<Lootbox>(template, place.Position);
        chest.Init(chest.Transform, true);
        var units = Units;
        units?.AddToActiveWarriorList(chest);
        OnSpawned?.Invoke(chest);
        chest.OnDeathAction = _ =>
        {
            units?.RemoveFromActiveWarriorList(chest);
            if (!given) LootBoxPositionsInUse.Remove(place);
            if (spawnAgainAfterDelay) SpawnLootBoxBasedOnAttempts(delay);
        };
        if (tier != 1)
        {
            var count = notSpawnEnemies ? 0 : tier == 2 ? numberOfEnemiesOnPurpleChest : TierThreeGuards;
            units?.SpawnEnemyUnits(place, count, GuardTemplateRange);
        }
    }

    private UnitManager? Units => Alive(_unitManager) ? _unitManager : _unitManager = Game?.UnitManager;
    private Wizard? TheWizard => Alive(_wizard) ? _wizard : _wizard = Game?.Wizard;

    /// <summary>Of the places outside the wizard's awareness radius, the nearest (the earlier on a tie); none when all are inside.</summary>
    public Transform? GetClosestLootBoxPos(List<Transform> places)
    {
        var wizard = TheWizard;
        if (wizard is null) return null;
        var at = wizard.Transform.Position;
        var r = wizard.AwarenessRadius;
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in places)
        {
            var d = Vector2.DistanceSquared(p.Position, at);
            if (d <= r * r || d >= bestDistance) continue;
            best = p;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>A chest outside the chest rules (the ad break's): not in the fight, no place, no callback; none once the battle is over.</summary>
    public Lootbox? SpawnLootBoxVisualOnly(Prefab template, Vector2 position)
    {
        if (Game is not { GameOver: false }) return null;
        var chest = Scene.Instantiate<Lootbox>(template, position);
        chest.Init(chest.Transform, true);
        return chest;
    }
}
