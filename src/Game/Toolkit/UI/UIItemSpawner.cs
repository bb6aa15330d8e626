/*
 * Turns each SpawnStuff call into one Burst and flies its icons by chained tweens. The overloads
 * reduce their end points to screen points, and Dispatch picks the mode. A mode gets each icon
 * from Take, moves it to a scatter point and on to the target, then ends in Arrive, or in Land for
 * a single icon. Arrive counts landings on the shared Burst to find the last, and Land shrinks the
 * icon before Return gives it to its pool. FlyingCount rises in Take and falls in Return, so it
 * includes icons that are still shrinking.
 */
using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Small icons (coins, bigger coins, gems) that pop out at a screen point, scatter and fly to a target
/// such as a currency counter, calling back as each starts and lands and once when all have landed.
/// Everything but the path mode's start delay runs in real time, so icons fly while the game is paused.
/// Icons come from pools, one per kind, built when first needed and warmed for coins on start.
/// </summary>
public sealed class UIItemSpawner : Behaviour
{
    private const int PoolCapacity = 60;
    private const int PoolMaxIdle = 100;
    /// <summary>
    /// Stays below PoolMaxIdle, so the pool can keep the whole warmed set.
    /// </summary>
    private const int PoolWarmCount = 50;

    public Prefab? gemsPrefab;
    public Prefab? currencyPrefab;
    public Prefab? currencyPrefabBigger;
    /// <summary>The canvas node the icons live under.</summary>
    public RectTransform? holder;
    /// <summary>The camera that turns a world node into a screen point; the main camera when not set.</summary>
    public Camera2D? Cam;
    public ObjectPool<GameObject>? gemsPool;
    public ObjectPool<GameObject>? coinPool;
    public ObjectPool<GameObject>? coinPoolBigger;
    /// <summary>
    /// Half-ranges, in screen units, of the random shift that PathRoutine gives the middle point of
    /// a path.
    /// </summary>
    public float xAdd = 1f;
    public float yAdd = 1f;

    /// <summary>Icons in flight (for tests and the screenshot).</summary>
    public int FlyingCount { get; private set; }

    /// <summary>The shared record of one call.</summary>
    private sealed class Burst
    {
        public Vector2 Target;
        public Action? Callback;
        public Action? EachMoveCallback;
        public Action? OnEachMoveStart;
        public int Amount;
        /// <summary>
        /// Raised by Arrive only; the burst is finished when it equals Amount.
        /// </summary>
        public int Arrived;
    }

    /// <summary>One icon of a burst.</summary>
    private sealed class Flight
    {
        public GameObject Icon = null!;
        public RectTransform Rect = null!;
        public ObjectPool<GameObject> Pool = null!;
        /// <summary>
        /// Place in the burst, kept here because the tween callbacks run after the loop has moved
        /// on. A lambda that read the loop's i would see its latest value, not the one this icon
        /// started with.
        /// </summary>
        public int Index;
        public float MoveTime;
        public Vector2 Position;
        /// <summary>
        /// Set by the first Return, so that a second one neither lowers FlyingCount again nor
        /// releases the icon twice.
        /// </summary>
        public bool Returned;

        public Vector2 Get() => Position;

        /// <summary>
        /// The position is stored even when the icon has been destroyed, so a tween still running
        /// can read and write it without touching a dead node.
        /// </summary>
        public void Set(Vector2 p)
        {
            Position = p;
            if (!Icon.IsDestroyed) Rect.SetScreenPosition(p);
        }
    }

    protected override void Start()
    {
        // Without a coin template or a holder there is nothing to warm, and the pool is tried
        // again at the first spawn.
        var pool = PoolFor(SpawnItemType.Currency);
        if (pool is null) return;
        // All the icons are taken before the first is given back. Getting and releasing one at a
        // time would hand out the same icon again and warm just one.
        var warm = new List<GameObject>(PoolWarmCount);
        for (var i = 0; i < PoolWarmCount; i++) warm.Add(pool.Get());
        foreach (var icon in warm) pool.Release(icon);
    }

    // ---- the four ways to give the points ---------------------------------------------------

    public void SpawnStuff(Vector2 spawnPoint, Vector2 target, int _amount, SpawnItemType _type, Action? callback, float radius, float delay,
        float moveTimeMultiplier, Action? eachMoveCallback = null, Action? onEachMoveStart = null, MoveType _moveType = MoveType.Normal) =>
        Dispatch(spawnPoint, target, _amount, _type, callback, radius, delay, moveTimeMultiplier, eachMoveCallback, onEachMoveStart, _moveType);

    /// <summary>
    /// The node is turned into a screen point once, at the call; icons still come out there if it
    /// moves during the delay.
    /// </summary>
    public void SpawnStuff(Transform spawnPoint, Vector2 target, int _amount, SpawnItemType _type, Action? callback, float radius, float delay,
        float moveTimeMultiplier, Action? eachMoveCallback = null, Action? onEachMoveStart = null, MoveType _moveType = MoveType.Normal) =>
        Dispatch(ScreenPointOf(spawnPoint), target, _amount, _type, callback, radius, delay, moveTimeMultiplier, eachMoveCallback, onEachMoveStart, _moveType);

    /// <summary>
    /// The target is read once as well, so icons fly to where the node was at the call and do not
    /// follow it.
    /// </summary>
    public void SpawnStuff(Vector2 spawnPoint, Transform target, int _amount, SpawnItemType _type, Action? callback, float radius, float delay,
        float moveTimeMultiplier, Action? eachMoveCallback = null, Action? onEachMoveStart = null, MoveType _moveType = MoveType.Normal) =>
        Dispatch(spawnPoint, ScreenPointOf(target), _amount, _type, callback, radius, delay, moveTimeMultiplier, eachMoveCallback, onEachMoveStart, _moveType);

    /// <summary>
    /// Both ends are fixed at the call, even when the icons start later.
    /// </summary>
    public void SpawnStuff(Transform spawnPoint, Transform target, int _amount, SpawnItemType _type, Action? callback, float radius, float delay,
        float moveTimeMultiplier, Action? eachMoveCallback = null, Action? onEachMoveStart = null, MoveType _moveType = MoveType.Normal) =>
        Dispatch(ScreenPointOf(spawnPoint), ScreenPointOf(target), _amount, _type, callback, radius, delay, moveTimeMultiplier, eachMoveCallback, onEachMoveStart, _moveType);

    /// <summary>A UI node's screen centre, or a world node's position through the camera.</summary>
    public Vector2 ScreenPointOf(Transform node)
    {
        // A node with a RectTransform already has a screen position, so no camera is involved.
        if (node.GetComponent<RectTransform>() is { } rect) return rect.ScreenCenter;
        if (Cam is null) return Host.Ui.WorldPointToScreen(node.Position);
        // The camera answers in canvas units, so the result is scaled to the real screen. A point
        // halfway across the canvas lands halfway across the screen at any resolution.
        return Cam.WorldToScreen(node.Position) * Host.Ui.ScreenSize / new Vector2(Camera2D.CanvasWidth, Camera2D.CanvasHeight);
    }

    /// <summary>
    /// moveTime arrives from the callers' moveTimeMultiplier but is used as the length of the
    /// travel tween in seconds: 0.5 means half a second of flight.
    /// </summary>
    private void Dispatch(Vector2 spawn, Vector2 target, int amount, SpawnItemType type, Action? callback, float radius, float delay,
        float moveTime, Action? eachMove, Action? eachStart, MoveType moveType)
    {
        var burst = new Burst { Target = target, Callback = callback, EachMoveCallback = eachMove, OnEachMoveStart = eachStart, Amount = amount };
        switch (moveType)
        {
            // A lone icon needs no stagger and no arrival count, so it flies at once without a
            // coroutine. Zero and negative amounts fall to the next case, where Begin settles
            // them.
            case MoveType.Normal when amount == 1:
                FlySingle(spawn, burst, type, radius, moveTime);
                break;
            case MoveType.Normal:
                StartRoutine(BurstRoutine(spawn, burst, type, radius, delay, moveTime));
                break;
            case MoveType.Jump:
                StartRoutine(JumpRoutine(spawn, burst, type, radius, delay, moveTime));
                break;
            case MoveType.Path:
                StartRoutine(PathRoutine(spawn, burst, type, radius, delay, moveTime));
                break;
            default:
                // A caller waiting on the callback would wait forever; say so and let it go on.
                Log.Error($"UIItemSpawner: unknown move type {(int)moveType}; nothing flies.");
                callback?.Invoke();
                break;
        }
    }

    // ---- the modes -------------------------------------------------------------------------

    private void FlySingle(Vector2 spawn, Burst burst, SpawnItemType type, float radius, float moveTime)
    {
        // Index 0 is enough here, as the one travel delay is given directly below.
        var f = Take(type, spawn, 0, moveTime);
        if (f is null) { Unflyable(burst); return; }
        var scatter = ScatterPoint(spawn, radius);
        // The travel tween is created only when the scatter has finished, so it starts from the
        // scatter point. The callbacks run on reaching the target, while the icon still has its
        // 0.2 second shrink ahead.
        Scatter(f, scatter).OnComplete(() =>
            FlyStraight(f, burst.Target, 0.03f, punch: true, burst).OnComplete(() =>
            {
                Land(f);
                burst.EachMoveCallback?.Invoke();
                burst.Callback?.Invoke();
            }));
    }

    private IEnumerator BurstRoutine(Vector2 spawn, Burst burst, SpawnItemType type, float radius, float delay, float moveTime)
    {
        // Real time, so the wait also passes while the game is paused.
        yield return new WaitForSecondsRealtime(delay);
        if (!Begin(burst)) yield break;
        for (var i = 0; i < burst.Amount; i++)
        {
            // f is declared inside the loop, so each icon's callbacks hold their own Flight.
            // PoolFor fails only for want of a template or holder, which shows at the first icon.
            var f = Take(type, spawn, i, moveTime);
            if (f is null) { Unflyable(burst); yield break; }
            var scatter = ScatterPoint(spawn, radius);
            // All icons scatter together and then leave 0.03 seconds apart: icon 0 at once, icon
            // 10 after 0.3 seconds.
            Scatter(f, scatter).OnComplete(() =>
                FlyStraight(f, burst.Target, f.Index * 0.03f, punch: true, burst).OnComplete(() => Arrive(f, burst)));
        }
    }

    private IEnumerator JumpRoutine(Vector2 spawn, Burst burst, SpawnItemType type, float radius, float delay, float moveTime)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (!Begin(burst)) yield break;
        var tweens = Host.Tweens;
        for (var i = 0; i < burst.Amount; i++)
        {
            var f = Take(type, spawn, i, moveTime);
            if (f is null) { Unflyable(burst); yield break; }
            var scatter = ScatterPoint(spawn, radius);
            // The stagger applies twice in this mode, here and before the hop. Icon 10 waits 0.2
            // seconds, scatters for 0.1, then waits 0.5 more, so it leaves about 0.8 seconds after
            // the loop.
            tweens.To(f.Get, f.Set, scatter, 0.1f).SetEase(Ease.OutBack, 3f).SetDelay(i * 0.02f).SetUpdate(true).SetTarget(f.Icon)
                .OnStart(() => f.Icon.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack, 5f).SetUpdate(true))
                .OnComplete(() =>
                {
                    // Screen y grows downwards, so the hop goes to negative y.
                    var height = Random.Range(25, 100);
                    // One hop of a random height per icon, so the icons of a burst do not share
                    // one arc.
                    tweens.Jump(f.Get, f.Set, burst.Target, -height, 1, f.MoveTime).SetEase(Ease.InBack, 1f).SetDelay(f.Index * 0.05f)
                        .SetUpdate(true).SetTarget(f.Icon)
                        .OnStart(() => burst.OnEachMoveStart?.Invoke())
                        .OnComplete(() => Arrive(f, burst));
                });
        }
    }

    private IEnumerator PathRoutine(Vector2 spawn, Burst burst, SpawnItemType type, float radius, float delay, float moveTime)
    {
        yield return new WaitForSeconds(delay); // game time: this mode waits while the game is paused
        if (!Begin(burst)) yield break;
        var tweens = Host.Tweens;
        for (var i = 0; i < burst.Amount; i++)
        {
            var f = Take(type, spawn, i, moveTime);
            if (f is null) { Unflyable(burst); yield break; }
            // Drawn now but used in the callback below, so every icon bends its path by its own
            // amount.
            var randomX = Random.Range(-xAdd, xAdd);
            var randomY = Random.Range(-yAdd, yAdd);
            var scatter = ScatterPoint(spawn, radius);
            // A tween of zero length puts the icon on its scatter point without visible travel.
            // The icon is still at scale zero then and grows only when its path starts.
            tweens.To(f.Get, f.Set, scatter, 0f).SetUpdate(true).SetTarget(f.Icon).OnComplete(() =>
            {
                var start = f.Position;
                // Halfway between start and target, then shifted. From (100, 100) to (300, 500)
                // with a shift of (1, -1) the path bends through (201, 299).
                var mid = (start + burst.Target) * 0.5f + new Vector2(randomX, randomY);
                // The path lists only the points ahead, as the tween begins at the current
                // position. Departures are 0.02 seconds apart, so icon 10 waits 0.2 seconds.
                tweens.Path(f.Get, f.Set, new[] { mid, burst.Target }, f.MoveTime).SetEase(Ease.Linear).SetDelay(f.Index * 0.02f)
                    .SetUpdate(true).SetTarget(f.Icon)
                    .OnStart(() =>
                    {
                        burst.OnEachMoveStart?.Invoke();
                        f.Icon.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack, 3f).SetUpdate(true);
                    })
                    .OnComplete(() => Arrive(f, burst));
            });
        }
    }

    // ---- shared steps --------------------------------------------------------------------------

    /// <summary>Resets the count; an empty burst calls back once, a negative one flies nothing and calls nothing back.</summary>
    private static bool Begin(Burst burst)
    {
        // Callers must stop when this returns false, because no icon will arrive to finish the
        // burst.
        burst.Arrived = 0;
        if (burst.Amount > 0) return true;
        if (burst.Amount == 0) burst.Callback?.Invoke();
        return false;
    }

    /// <summary>
    /// Invokes the final callback although nothing landed, so that a caller waiting for it can go
    /// on. The per-icon callbacks are not run.
    /// </summary>
    private static void Unflyable(Burst burst)
    {
        Log.Error("UIItemSpawner: no icon template for this kind; nothing flies.");
        burst.Callback?.Invoke();
    }

    /// <summary>
    /// A random point in the disc of the given radius around the spawn point; radius 0 leaves the
    /// icon where it is.
    /// </summary>
    private Vector2 ScatterPoint(Vector2 spawn, float radius) => spawn + radius * Random.InsideUnitCircle();

    /// <summary>
    /// Moves in 0.1 seconds while the icon grows from zero over 0.3, so growth goes on after the
    /// move ends. The returned tween lets the caller chain the flight with OnComplete.
    /// </summary>
    private Tween Scatter(Flight f, Vector2 scatter) =>
        Host.Tweens.To(f.Get, f.Set, scatter, 0.1f).SetEase(Ease.OutBack, 3f).SetUpdate(true).SetTarget(f.Icon)
            .OnStart(() => f.Icon.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack, 3f).SetUpdate(true));

    /// <summary>
    /// OnStart runs after the delay, so the punch and the start callback mark the moment the icon
    /// really leaves.
    /// </summary>
    private Tween FlyStraight(Flight f, Vector2 target, float delay, bool punch, Burst burst) =>
        Host.Tweens.To(f.Get, f.Set, target, f.MoveTime).SetEase(Ease.InBack, 1f).SetDelay(delay).SetUpdate(true).SetTarget(f.Icon)
            .OnStart(() =>
            {
                if (punch) f.Icon.Transform.DoPunchScale(new Vector2(0.3f, 0.3f), 0.3f, 1, 1f).SetUpdate(true);
                burst.OnEachMoveStart?.Invoke();
            });

    /// <summary>
    /// Used by the modes that fly from a coroutine. For the last icon the burst's Callback runs
    /// before that icon's EachMoveCallback.
    /// </summary>
    private void Arrive(Flight f, Burst burst)
    {
        Land(f);
        burst.Arrived++;
        if (burst.Arrived == burst.Amount) burst.Callback?.Invoke();
        burst.EachMoveCallback?.Invoke();
    }

    /// <summary>Shrinks the icon away and gives it back to its pool, once.</summary>
    private void Land(Flight f)
    {
        var tweens = Host.Tweens;
        // Stops any growth or punch still running on the transform, which would otherwise fight
        // the shrink over the same scale.
        tweens.Kill(f.Icon.Transform);
        // Starts from the present scale, so an icon caught before it is fully grown does not jump.
        // X alone will do, as the shrink writes the same value to both axes.
        tweens.Value(f.Icon.Transform.LocalScale.X, 0f, 0.2f, s => f.Icon.Transform.LocalScale = new Vector2(s, s))
            .SetUpdate(true).SetTarget(f.Icon)
            .OnComplete(() => Return(f));
    }

    private void Return(Flight f)
    {
        if (f.Returned) return;
        f.Returned = true;
        FlyingCount--;
        // A destroyed icon is only dropped from the count; a pool holding it would hand out a dead
        // object later.
        if (!f.Icon.IsDestroyed) f.Pool.Release(f.Icon);
    }

    /// <summary>
    /// Returns null when the kind has no pool. Otherwise the icon counts as flying from here, and
    /// the caller must see that it reaches Land.
    /// </summary>
    private Flight? Take(SpawnItemType type, Vector2 spawn, int index, float moveTime)
    {
        var pool = PoolFor(type);
        if (pool is null) return null;
        var icon = pool.Get();
        // A pooled icon comes back with the scale zero that Land left, and a new one with its
        // template's scale. Both are set to zero so the growth starts alike.
        icon.Transform.LocalScale = Vector2.Zero;
        icon.Transform.LocalRotation = 0f;
        var f = new Flight { Icon = icon, Rect = icon.GetComponent<RectTransform>()!, Pool = pool, Index = index, MoveTime = moveTime };
        // Placed before any tween is made, since the tweens read their starting point through Get.
        f.Set(spawn);
        FlyingCount++;
        return f;
    }

    /// <summary>The pool of a kind, built on first use: creating instantiates the template under the holder.</summary>
    private ObjectPool<GameObject>? PoolFor(SpawnItemType type)
    {
        // Any value other than Gems and CurrencyBigger means plain coins, in all three switches
        // here; a new kind needs a case in each.
        var existing = type switch
        {
            SpawnItemType.Gems => gemsPool,
            SpawnItemType.CurrencyBigger => coinPoolBigger,
            _ => coinPool,
        };
        if (existing is not null) return existing;
        var template = type switch
        {
            SpawnItemType.Gems => gemsPrefab,
            SpawnItemType.CurrencyBigger => currencyPrefabBigger,
            _ => currencyPrefab,
        };
        if (template is null || holder is null) return null;
        // The pool keeps the template and reads holder at each creation. A prefab field changed
        // later has no effect on a pool already built.
        var pool = new ObjectPool<GameObject>(
            () =>
            {
                var icon = Scene.Instantiate(template, Vector2.Zero, holder.Transform);
                // Flight.Rect relies on this component, so a template without one gets it when the
                // icon is made.
                if (icon.GetComponent<RectTransform>() is null) icon.AddComponent(new RectTransform());
                return icon;
            },
            icon => icon.SetActive(true),
            icon => icon.SetActive(false),
            icon => Scene.Destroy(icon),
            collectionCheck: true, defaultCapacity: PoolCapacity, maxSize: PoolMaxIdle);
        switch (type)
        {
            case SpawnItemType.Gems: gemsPool = pool; break;
            case SpawnItemType.CurrencyBigger: coinPoolBigger = pool; break;
            default: coinPool = pool; break;
        }
        return pool;
    }

    // ---- the default icon looks ------------------------------------------------------------------

    public static readonly Color CoinGold = new(0xff, 0xca, 0x28);
    public static readonly Color CoinRim = new(0xff, 0xe0, 0x82);
    public static readonly Color GemBlue = new(0x42, 0xa5, 0xf5);

    /// <summary>A template of one icon: a coin disc with a lighter rim, or a gem diamond.</summary>
    public static Prefab IconPrefab(SpawnItemType type) => type switch
    {
        SpawnItemType.Gems => new Prefab("Gem Icon", go => AddIcon(go, ShapeKind.Diamond, GemBlue, new Color(0x90, 0xca, 0xf9), 40f)),
        SpawnItemType.CurrencyBigger => new Prefab("Big Coin Icon", go => AddIcon(go, ShapeKind.Circle, CoinGold, CoinRim, 52f)),
        _ => new Prefab("Coin Icon", go => AddIcon(go, ShapeKind.Circle, CoinGold, CoinRim, 36f)),
    };

    /// <summary>
    /// The rim is a tenth of the size, so a 40 unit gem has a 4 unit border. Raycasts are off so
    /// that flying icons do not take clicks meant for buttons below.
    /// </summary>
    private static void AddIcon(GameObject go, ShapeKind shape, Color fill, Color rim, float size)
    {
        var rect = go.AddComponent(new RectTransform());
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        go.AddComponent(new Image { Shape = shape, Color = fill, BorderColor = rim, BorderWidth = size * 0.1f, RaycastTarget = false });
    }

    /// <summary>A spawner with the default icons under a full-screen holder of <paramref name="canvas"/>.</summary>
    public static UIItemSpawner Create(Canvas canvas)
    {
        // The spawner is added to the holder's own object, so the two share one lifetime.
        var holderRect = UiFactory.CreateRect("Flying Items", canvas);
        holderRect.Stretch();
        return holderRect.GameObject.AddComponent(new UIItemSpawner
        {
            holder = holderRect,
            currencyPrefab = IconPrefab(SpawnItemType.Currency),
            currencyPrefabBigger = IconPrefab(SpawnItemType.CurrencyBigger),
            gemsPrefab = IconPrefab(SpawnItemType.Gems),
        });
    }
}
