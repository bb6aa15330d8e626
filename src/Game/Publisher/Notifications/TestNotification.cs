/*
 * Registers reminders through StudioHelper with delays in seconds, so 120 means two minutes. Each
 * button has its own id, so pressing it again replaces only its own reminder.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Test buttons that register reminders in 2, 5 and 10 minutes.</summary>
public sealed class TestNotification : Behaviour
{
    public void Test2() => StudioHelper.RegisterNotification("reward_2", "Reward 2 minutes", "Reward 2 minutes", 120);
    public void Test5() => StudioHelper.RegisterNotification("reward_5", "Reward 5 minutes", "Reward 5 minutes", 300);
    public void Test10() => StudioHelper.RegisterNotification("reward_10", "Reward 10 minutes", "Reward 10 minutes", 600);
}
