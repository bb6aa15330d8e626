using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.Tweening;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// Everything behind the battle's lucky wheel (a tier-3 chest) and lucky choice (a tier-2 chest): the
/// request queue, the pools, the three winners fixed before the wheel moves, the choice's options and the
/// pay-out. After the first wheel is claimed a premium wheel follows, still frozen; its claim resumes the
/// battle and raises the hub's wheel-closed event. Game time is frozen under this manager's own pause
/// while any of its screens is open, and every delay runs in real time and dies with the manager.
/// </summary>
public sealed partial class LuckyRewardManager : Behaviour
{
    public enum LuckyType { Choice = 0, Wheel = 1 }

    public const int MaxLuckyWheelRewardCount = 3;
    public const int MaxLuckChoiceRewardCount = 3;
    public const float InvincibleAfterClaim = 5f;
    public const string AllRewardPlacement = "lucky_choice_all_reward";

    public static LuckyRewardManager? Instance { get => HostSlot<LuckyRewardManager>.Current; set => HostSlot<LuckyRewardManager>.Current = value; }

    /// <summary>The content the tuning, the labels and the screens come from (set by the scene builder).</summary>
    public LuckyContent? Content;

    // Tuning, from the content; until it is applied the tuning record's own defaults (the game's values) hold.
    public int minGoldRewardAmount, maxGoldRewardAmount;
    public float goldRewardAmountMultiplierByWorld;
    public int minHealthReward, maxHealthReward;
    public float wizardPercentageHealthAmountToGetHealthRewards;
    public int numberOfRewardsGivingUnits;
    public int numberOfRewardsGivingSkills;
    public int minNumberOfWarriors, maxNumberOfWarriors;
    public int minNumberOfArchers, maxNumberOfArchers;
    public int minNumberOfPikemen, maxNumberOfPikemen;
    public RewardIcon? pouchIcon;
    public LuckyWheelMenu? luckyWheelMenu, luckyWheelMenuPremium;
    public LuckyChoiceMenu? luckyChoiceMenu;
    public List<LuckyRewardData> luckyWheelData = new();

    /// <summary>Development builds only: N opens a wheel and M a choice. Off in the shipped game.</summary>
    public bool developmentBuild;
    /// <summary>The draws' random numbers: the host's unless a test gives its own.</summary>
    public GameRandom? DrawRandom;

    // Working state, rebuilt by each setup.
    public List<LuckyRewardInfo> allInfos = new();
    public List<int> rewardIndex = new();
    public List<LuckyRewardInfo> rewardInfos = new();
    public int battleIndex;
    public float wizardHealth;
    public TimelineAgeData? timelineAgeData;
    public bool isSpingStart;
    public bool isShow;
    public readonly List<LuckyType> queue = new();
    public bool secondWheelShown;

    private GameManager? gameManager;
    private bool _subscribed;

    private GameRandom Rng => DrawRandom ?? Host.Random;
    private GameManager? GM => Alive(gameManager) ? gameManager : gameManager = GameManager.instance;

    protected override void Awake()
    {
        Instance = this;
        if (Content is not { } content) return;
        ApplyTuning(content.tuning);
        luckyWheelData = content.luckyWheelData;
        pouchIcon = content.pouchIcon.ToIcon();
        // The screens are scene objects of their own, made once with the manager.
        luckyWheelMenu ??= LuckyWheelMenu.Create(Scene, "LuckyWheelMenu", content.firstWheel, content.animationCurve);
        luckyWheelMenuPremium ??= LuckyWheelMenu.Create(Scene, "LuckyWheelMenuPremium", content.premiumWheel, content.animationCurve);
        luckyChoiceMenu ??= LuckyChoiceMenu.Create(Scene, "LuckyChoiceMenu");
    }

    protected override void Start()
    {
        gameManager = GameManager.instance;
        if (Alive(luckyWheelMenu)) luckyWheelMenu!.OnLuckyWheelCompleteEvent += OnLuckyWheelLuckyRewardSpinComplete;
        if (Alive(luckyWheelMenuPremium)) luckyWheelMenuPremium!.OnLuckyWheelCompleteEvent += OnLuckyWheelLuckyRewardSpinComplete;
        if (Alive(luckyChoiceMenu)) luckyChoiceMenu!.OnLuckyChoiceSelectedEvent += OnLuckyChoiceSelectedEvent;
        _subscribed = true;
    }

    protected override void Update()
    {
        if (!developmentBuild) return;
        if (Host.Input.WasPressed(Key.N)) ShowLuckyWheel(0f);
        if (Host.Input.WasPressed(Key.M)) ShowLuckyChoice(0f);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            if (Alive(luckyWheelMenu)) luckyWheelMenu!.OnLuckyWheelCompleteEvent -= OnLuckyWheelLuckyRewardSpinComplete;
            if (Alive(luckyWheelMenuPremium)) luckyWheelMenuPremium!.OnLuckyWheelCompleteEvent -= OnLuckyWheelLuckyRewardSpinComplete;
            if (Alive(luckyChoiceMenu)) luckyChoiceMenu!.OnLuckyChoiceSelectedEvent -= OnLuckyChoiceSelectedEvent;
        }
        TimeScaleManager.Resume(this);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public LuckyRewardManager() => ApplyTuning(new LuckyRewardTuning());

    public void ApplyTuning(LuckyRewardTuning t)
    {
        minGoldRewardAmount = t.minGoldRewardAmount;
        maxGoldRewardAmount = t.maxGoldRewardAmount;
        goldRewardAmountMultiplierByWorld = t.goldRewardAmountMultiplierByWorld;
        minHealthReward = t.minHealthReward;
        maxHealthReward = t.maxHealthReward;
        wizardPercentageHealthAmountToGetHealthRewards = t.wizardPercentageHealthAmountToGetHealthRewards;
        numberOfRewardsGivingUnits = t.numberOfRewardsGivingUnits;
        numberOfRewardsGivingSkills = t.numberOfRewardsGivingSkills;
        (minNumberOfWarriors, maxNumberOfWarriors) = (t.minNumberOfWarriors, t.maxNumberOfWarriors);
        (minNumberOfArchers, maxNumberOfArchers) = (t.minNumberOfArchers, t.maxNumberOfArchers);
        (minNumberOfPikemen, maxNumberOfPikemen) = (t.minNumberOfPikemen, t.maxNumberOfPikemen);
    }

    /// <summary>True while one of the lucky screens is open (or a premium wheel, which runs with the flag clear).</summary>
    public bool IsAnyScreenOpen => isShow || secondWheelShown && isSpingStart;

    // ---- requests and the queue -------------------------------------------------------------

    /// <summary>A wheel for a tier-3 chest; waits in the queue while a lucky screen is open.</summary>
    public void ShowLuckyWheel(float delay)
    {
        if (isShow)
        {
            queue.Add(LuckyType.Wheel);
            return;
        }
        isShow = true;
        secondWheelShown = false;
        Setup(LuckyType.Wheel, false);
        Later(delay, () =>
        {
            if (DroppedAfterTheEnd()) return;
            TimeScaleManager.Pause(this);
            luckyWheelMenu?.ShowLuckyWheel(allInfos, rewardIndex, battleIndex + 1, false);
        });
    }

    /// <summary>A choice of three for a tier-2 chest; waits in the queue while a lucky screen is open.</summary>
    public void ShowLuckyChoice(float delay)
    {
        if (isShow)
        {
            queue.Add(LuckyType.Choice);
            return;
        }
        isShow = true;
        Setup(LuckyType.Choice, false);
        Later(delay, () =>
        {
            if (DroppedAfterTheEnd()) return;
            TimeScaleManager.Pause(this);
            luckyChoiceMenu?.ShowLuckyChoice(allInfos);
        });
    }

    public void ShowNextInQueue()
    {
        if (queue.Count == 0) return;
        var next = queue[0];
        queue.RemoveAt(0);
        if (next == LuckyType.Wheel) ShowLuckyWheel(0f);
        else ShowLuckyChoice(0f);
    }

    public void ShowSecondLuckyWheel()
    {
        secondWheelShown = true;
        Setup(LuckyType.Wheel, true);
        luckyWheelMenuPremium?.ShowLuckyWheel(allInfos, rewardIndex, battleIndex + 1, true);
    }

    // ---- claims -----------------------------------------------------------------------------

    /// <summary>Either wheel's claim; pays once per spin (a second claim finds the flag clear). The flag is ignored.</summary>
    public void OnLuckyWheelLuckyRewardSpinComplete(bool is2x)
    {
        if (!isSpingStart) return;
        isSpingStart = false;
        CollectLuckyWheelReward(false);
    }

    public void CollectLuckyWheelReward(bool is2x)
    {
        var screen = secondWheelShown ? luckyWheelMenuPremium : luckyWheelMenu;
        var rewardCoin = screen?.totalCoinCount ?? 0;
        Wizard()?.MakeInvincible(InvincibleAfterClaim);
        if (!secondWheelShown)
        {
            CollectReward(rewardInfos, rewardCoin);
            luckyWheelMenu?.HideLuckyWheel(false);
            ShowSecondLuckyWheel();
            return;
        }
        // The winners are taken now: a chest opened in the moment the battle runs before the pay-out would set up anew.
        var won = new List<LuckyRewardInfo>(rewardInfos);
        Later(0.3f, () => luckyWheelMenuPremium?.HideLuckyWheel(true));
        Later(0.5f, () => TimeScaleManager.Resume(this));
        Later(0.6f, () =>
        {
            CollectReward(won, rewardCoin);
            ShowNextInQueue();
        });
    }

    /// <summary>The choice screen's answer: an option 0..2, or -1 for all three behind a rewarded ad.</summary>
    public void OnLuckyChoiceSelectedEvent(int index)
    {
        if (index >= 0)
        {
            CollectLuckyChoiceReward(index);
            return;
        }
        StudioHelper.ShowAds(AdType.REWARDED, shown =>
        {
            if (!Alive(this)) return;
            if (shown) CollectLuckyChoiceReward(-1);
            // Nothing is paid; the screen takes touches again so one option can still be picked.
            else luckyChoiceMenu?.TakeTouchesAgain();
        }, AllRewardPlacement, false);
    }

    public void CollectLuckyChoiceReward(int index)
    {
        if (index >= allInfos.Count) return;
        Wizard()?.MakeInvincible(InvincibleAfterClaim);
        var chosen = index < 0 ? new List<LuckyRewardInfo>(allInfos) : new List<LuckyRewardInfo> { allInfos[index] };
        void Select()
        {
            luckyChoiceMenu?.LuckyChoiceSelect(index);
            Later(0.5f, () =>
            {
                luckyChoiceMenu?.HideLuckyChoice();
                TimeScaleManager.Resume(this);
                CollectReward(chosen, 0);
                ShowNextInQueue();
            });
        }
        if (index < 0) Later(0.2f, Select);
        else Select();
    }

    // ---- helpers ----------------------------------------------------------------------------

    private Wizard? Wizard() => GM?.Wizard is { } w && Alive(w) ? w : null;

    // A chest broken just before the battle ended opens nothing after it: the end screen comes up, and
    // what was not won pays nothing.
    private bool DroppedAfterTheEnd()
    {
        if (GM is not { GameOver: true }) return false;
        Log.Info("The battle is over; the lucky screen of its last chest does not open");
        isShow = false;
        queue.Clear();
        return true;
    }

    /// <summary>A delayed call in real time that dies with this manager; no delay runs at once.</summary>
    private void Later(float seconds, Action action)
    {
        if (seconds <= 0f) action();
        else Host.Tweens.DelayedCall(seconds, action, unscaled: true).SetTarget(this);
    }
}
