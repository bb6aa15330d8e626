using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Lists the enemies on screen around the wizard for the skills. The list is refreshed at most every
/// 0.1 s into a fixed collider buffer, so skills may ask every frame without a physics query each time.
/// </summary>
public sealed class CheckEnemiesAround : Behaviour
{
    public const int BufferSize = 200;
    public const float RefreshInterval = 0.1f;
    public float radius = 30f;
    public int enemiesLayers = Physics2DWorld.AllLayers;
    public readonly Collider2D[] collidersInSphere = new Collider2D[BufferSize];
    public readonly List<Warrior> enemiesInRange = new();
    public float currentCooldown;
    public Camera2D? mainCam;

    protected override void Awake() => mainCam = Host.Rendering.MainCamera;

    protected override void Start() => currentCooldown = 1f;

    protected override void Update() => currentCooldown += Time.DeltaTime;

    /// <summary>Up to <paramref name="numberOfEnemiesToGet"/> visible enemies, nearest first or in random order.</summary>
    public List<Warrior> GetEnemiesAround(int numberOfEnemiesToGet, GetEnemyMethod method)
    {
        if (currentCooldown >= RefreshInterval) Refresh();
        var result = new List<Warrior>();
        if (enemiesInRange.Count == 0) return result;

        switch (method)
        {
            case GetEnemyMethod.Random:
                enemiesInRange.Shuffle();
                break;
            case GetEnemyMethod.Closest:
                var center = Transform.Position;
                enemiesInRange.Sort((a, b) => DistanceOrLast(a, center).CompareTo(DistanceOrLast(b, center)));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown way of choosing enemies");
        }

        var n = Math.Min(numberOfEnemiesToGet, enemiesInRange.Count);
        for (var i = 0; i < n; i++)
            if (Alive(enemiesInRange[i])) result.Add(enemiesInRange[i]);
        return result;
    }

    private static float DistanceOrLast(Warrior w, Vector2 center) =>
        Alive(w) ? Vector2.Distance(w.Transform.Position, center) : float.PositiveInfinity;

    private void Refresh()
    {
        enemiesInRange.Clear();
        var n = Host.Physics.OverlapCircle(Transform.Position, radius, collidersInSphere, enemiesLayers);
        var cam = mainCam ?? Host.Rendering.MainCamera;
        for (var i = 0; i < n; i++)
        {
            var collider = collidersInSphere[i];
            collidersInSphere[i] = null!;
            if (MethodUtilities.IsOutOfView(collider.Transform.Position, cam)) continue;
            var warrior = collider.GetComponent<Warrior>();
            // Layers are all layers unless the templates set them, so the side is checked as well; a unit appears once.
            if (warrior is null || !warrior.WarriorValues.IsEnemy || enemiesInRange.Contains(warrior)) continue;
            enemiesInRange.Add(warrior);
        }
        currentCooldown = 0f;
    }
}
