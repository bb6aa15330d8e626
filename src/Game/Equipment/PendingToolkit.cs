// Local stand-in until the currency store lands; removed on merge.
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

public enum ResourceType { NONE = 0, COIN = 1, GEM = 2 }

public enum StudioResourceFlowReason { RewardedVideoAd = 0, InterstitialAd = 1, InAppPurchase = 2, Progression = 3, Obsolete = 4, Other = 5 }

public class ResourceManager : Behaviour
{
    public static ResourceManager? Instance;
    /// <summary>
    /// An absent key reads as 0 in GetAmountOf, yet IsAvailable tells it apart from a stored 0.
    /// </summary>
    private readonly Dictionary<ResourceType, int> _amounts = new();

    protected override void Awake() => Instance = this;
    /// <summary>
    /// A manager destroyed after another has registered leaves that newer registration in place.
    /// </summary>
    protected override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }

    protected void AddResource(ResourceType type, int amount, StudioResourceFlowReason reason) =>
        _amounts[type] = GetAmountOf(type) + amount;

    /// <summary>
    /// The balance stops at zero: taking 50 from 30 leaves 0 and reports nothing, so the balance
    /// has to be checked before charging. An absent currency gets an entry of 0 here.
    /// </summary>
    public void SubtractResource(ResourceType type, int amount, StudioResourceFlowReason reason) =>
        _amounts[type] = Math.Max(0, GetAmountOf(type) - amount);

    private int GetAmountOf(ResourceType type) => _amounts.TryGetValue(type, out var a) ? a : 0;

    public static int GetAmount(ResourceType type) => Alive(Instance) ? Instance!.GetAmountOf(type) : 0;
    /// <summary>
    /// Needs an entry as well as the amount: a currency without one fails even for a requirement of
    /// 0, which is how the inventory asks whether a balance exists.
    /// </summary>
    public static bool IsAvailable(ResourceType type, float requirement) => Alive(Instance) && Instance!._amounts.ContainsKey(type) && requirement <= Instance.GetAmountOf(type);
}

public class ABTestManager : Behaviour
{
    public static ABTestManager? Instance;
    public float DmgBonusByAttempt { get; set; } = 0.1f;
    public float[] AtkScalingByWorld { get; set; } = { 0.8f, 1.6f, 5.5f, 20f, 72f, 250f, 620f };
    public float[] HpScalingByWorld { get; set; } = { 1f, 1.5f, 5f, 25f, 106f, 375f, 950f };
    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (ReferenceEquals(Instance, this)) Instance = null; }
}
