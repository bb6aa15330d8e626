/*
 * Publishes itself in a HostSlot from Awake until OnDestroy and counts the calls for a wheel or a
 * choice.
 */
using Soulcaller.Engine;

namespace Soulcaller.Game.Engagement;

/// <summary>Minimal lucky rewards until the wheel and choice land: requests are counted, nothing opens.</summary>
public class LuckyRewardManager : Behaviour
{
    public static LuckyRewardManager? Instance { get => HostSlot<LuckyRewardManager>.Current; set => HostSlot<LuckyRewardManager>.Current = value; }
    public int WheelRequests { get; private set; }
    public int ChoiceRequests { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If another manager has taken the slot since, it stays registered; clearing without the
        // check would remove that one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void ShowLuckyWheel(float delay) => WheelRequests++;
    public void ShowLuckyChoice(float delay) => ChoiceRequests++;
}
