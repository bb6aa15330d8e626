using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Owns the pool of souls and, once per physics step of a battle, moves every live soul with
/// <see cref="SoulCollectionJob"/> on the job workers, waits for it at once and banks the souls that
/// reached the wizard while the wizard's bank has room. Runs only between the battle's start and end,
/// so an ended battle leaves its souls where they lie.
/// </summary>
public sealed class BatchSoulUpdater : Behaviour
{
    public const int MAX_SOUL = 100;
    public const int PrewarmCount = 70;
    public const int InnerBatchSize = 32;
    public const string CollectSound = "soul_collect";

    /// <summary>Template of a soul (set by the scene builder).</summary>
    public Prefab? _soulPrefab;
    /// <summary>Parent of every soul object (set by the scene builder).</summary>
    public Transform? _soulHolder;

    private GameManager? _gameManager;
    private Wizard? _wizard;
    private GameFlowManager? _gameFlowManager;
    /// <summary>The bank was full when the step began.</summary>
    public bool isMaxed;
    /// <summary>This step's snapshot of the live souls.</summary>
    public readonly List<Soul> activeSouls = new();

    // Kept between steps so a warm step allocates nothing; only the first n entries are used.
    private Vector3[] _soulPositions = new Vector3[MAX_SOUL];
    private bool[] _shouldGetCollected = new bool[MAX_SOUL];
    private float[] _soulInbackValue = new float[MAX_SOUL];
    private bool[] _isCollected = new bool[MAX_SOUL];

    private ObjectPool<Soul>? _soulPool;
    private readonly List<Soul> _allActiveSouls = new();

    /// <summary>Raised at the end of every step with the number of souls live when the step began.</summary>
    public event Action<int>? OnSoulCountChange;

    /// <summary>The live souls, oldest first.</summary>
    public IReadOnlyList<Soul> AllActiveSouls => _allActiveSouls;

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _wizard = _gameManager?.Wizard;
        _gameFlowManager = _gameManager?.GFM ?? GameFlowManager.Instance;
        if (_gameFlowManager is not null)
        {
            _gameFlowManager.OnGameStartEvent += OnGameStart;
            _gameFlowManager.OnGameEndEvent += OnGameEnd;
        }
        Enabled = false;
        CreatePool();
        // Drops must never instantiate during a battle.
        var warm = new Soul[PrewarmCount];
        for (var i = 0; i < warm.Length; i++) warm[i] = _soulPool!.Get();
        for (var i = 0; i < warm.Length; i++) _soulPool!.Release(warm[i]);
    }

    protected override void OnDestroy()
    {
        if (_gameFlowManager is null) return;
        _gameFlowManager.OnGameStartEvent -= OnGameStart;
        _gameFlowManager.OnGameEndEvent -= OnGameEnd;
    }

    private void OnGameStart()
    {
        _wizard = _gameManager?.Wizard ?? _wizard;
        Enabled = true;
    }

    private void OnGameEnd(bool isComplete) => Enabled = false;

    private void CreatePool()
    {
        _soulPool = new ObjectPool<Soul>(
            create: () =>
            {
                var parent = Alive(_soulHolder) ? _soulHolder : null;
                return _soulPrefab is not null
                    ? Scene.Instantiate<Soul>(_soulPrefab, Vector2.Zero, parent)
                    : Scene.CreateObject("Soul", parent).AddComponent<Soul>();
            },
            onGet: soul =>
            {
                _allActiveSouls.Add(soul);
                soul.GameObject.SetActive(true);
            },
            onRelease: soul =>
            {
                _allActiveSouls.Remove(soul);
                soul.GameObject.SetActive(false);
            },
            onDestroy: soul =>
            {
                _allActiveSouls.Remove(soul);
                if (Alive(soul)) Scene.Destroy(soul.GameObject);
            },
            collectionCheck: false, defaultCapacity: MAX_SOUL, maxSize: MAX_SOUL);
    }

    /// <summary>Drops a soul of <paramref name="warriorType"/> facing like its enemy; the 101st live soul takes the oldest one's place.</summary>
    public Soul SpawnSoul(Vector2 position, float xScale, WarriorType warriorType)
    {
        if (_soulPool is null) CreatePool();
        if (_allActiveSouls.Count >= MAX_SOUL) _allActiveSouls[0].ReleaseSoul();
        var pool = _soulPool!;
        var soul = pool.Get();
        soul.Init();
        soul.WarriorType = warriorType;
        soul.OnRelease = () => pool.Release(soul);
        soul.Transform.Position = position;
        soul.Transform.LocalScale = new Vector2(xScale, 1f);
        return soul;
    }

    /// <summary>Sends every live soul to the wizard, allowed past the bank's cap.</summary>
    public void CollectAllSouls()
    {
        foreach (var soul in _allActiveSouls)
        {
            soul._shouldGetCollected = true;
            soul.CanGoOverMaxSoulCount = true;
        }
    }

    public void AddSoul(Soul soul) => _allActiveSouls.Add(soul);

    protected override void FixedUpdate() => Step();

    /// <summary>One physics step of every live soul.</summary>
    public void Step()
    {
        if (!Alive(_wizard)) _wizard = _gameManager?.Wizard;
        if (!Alive(_wizard)) return;
        var wizard = _wizard!;

        activeSouls.Clear();
        activeSouls.AddRange(_allActiveSouls);
        var n = activeSouls.Count;
        EnsureCapacity(n);
        var canGoOverMax = false;
        for (var i = 0; i < n; i++)
        {
            var soul = activeSouls[i];
            _soulPositions[i] = new Vector3(soul.Transform.Position, 0f);
            _shouldGetCollected[i] = soul._shouldGetCollected;
            _isCollected[i] = false;
            _soulInbackValue[i] = soul.InBackTime;
            // One permitted soul lets the batch move on a full bank; each soul's own permission still decides its banking.
            if (soul.CanGoOverMaxSoulCount && soul._shouldGetCollected) canGoOverMax = true;
        }
        isMaxed = wizard.SoulCount >= wizard.MaxSoulCount;

        var job = new SoulCollectionJob
        {
            _jobWizardPosition = new Vector3(wizard.Transform.Position, 0f),
            _jobIsMaxedOut = isMaxed,
            _jobCanGoOverMaxSoulCount = canGoOverMax,
            _jobSoulPositions = _soulPositions,
            _jobSoulInBackValue = _soulInbackValue,
            _jobShouldGetCollected = _shouldGetCollected,
            _jobIsCollected = _isCollected,
        };
        Host.Jobs.Run(ref job, n, InnerBatchSize);

        for (var i = 0; i < n; i++)
        {
            var soul = activeSouls[i];
            if (_isCollected[i] && (wizard.SoulCount < wizard.MaxSoulCount || soul.CanGoOverMaxSoulCount))
            {
                PlaySound(CollectSound);
                wizard.SoulIdices.Add(soul.WarriorType);
                wizard.SoulCount += 1;
                _gameFlowManager?.CollectSoul();
                soul.ReleaseSoul();
            }
            else if (_shouldGetCollected[i])
            {
                soul._shouldGetCollected = true;
                soul.InBackTime = _soulInbackValue[i];
                var p = _soulPositions[i];
                soul.Transform.Position = new Vector2(p.X, p.Y);
            }
        }
        OnSoulCountChange?.Invoke(n);
    }

    private void EnsureCapacity(int n)
    {
        if (_soulPositions.Length >= n) return;
        var size = Math.Max(n, _soulPositions.Length * 2);
        _soulPositions = new Vector3[size];
        _shouldGetCollected = new bool[size];
        _soulInbackValue = new float[size];
        _isCollected = new bool[size];
    }

    private static void PlaySound(string id)
    {
        var audio = AudioManager.Instance;
        if (Alive(audio)) audio!.Play(id);
    }
}
