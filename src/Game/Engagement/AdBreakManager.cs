using Soulcaller.Engine;

namespace Soulcaller.Game.Engagement;

/// <summary>Minimal ad break until it lands: never due, and an interstitial request answers "not shown" at once.</summary>
public class AdBreakManager : Behaviour
{
    public bool CanShowAdBreak(bool isOnLevelEnd) => false;

    public void ShowAdBreakInterstitial(string location, Action<bool> OnCompleted) => OnCompleted(false);
}
