namespace Soulcaller.Game.Toolkit;

/// <summary>Device-clock countdowns that share one period and one saved key.</summary>
public sealed class GroupSystemTimer
{
    public string saveFileName = "";
    public int seconds;
    public List<SystemTimer> systemTimers = new();

    /// <summary>Gives every timer of the group the group's period and key.</summary>
    public void Init()
    {
        foreach (var timer in systemTimers)
        {
            if (timer is null) continue;
            timer.seconds = seconds;
            timer.saveFileName = saveFileName;
        }
    }
}
