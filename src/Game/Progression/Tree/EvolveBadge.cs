using Soulcaller.Engine;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The one writer of the lobby's Evolve badge. The talents and the evolve tree each report whether they
/// have something to buy; the badge shows while either has, and never while the Evolve tab itself is open.
/// </summary>
public static class EvolveBadge
{
    public static bool Talents => State.Read?.Talents ?? false;
    public static bool Tree => State.Read?.Tree ?? false;
    public static bool TabOpen => State.Read?.TabOpen ?? false;

    /// <summary>The Evolve tab opened or closed: open, it shows what the badge points at, so the badge goes out.</summary>
    public static void SetTabOpen(bool open)
    {
        var s = State.Current;
        s.TabOpen = open;
        Publish(s);
    }

    public static void SetTalents(bool isActive)
    {
        var s = State.Current;
        s.Talents = isActive;
        Publish(s);
    }

    public static void SetTree(bool isActive)
    {
        var s = State.Current;
        s.Tree = isActive;
        Publish(s);
    }

    private static void Publish(State s) => AlertTrackerManager.SetActive(AlertType.Evolve, !s.TabOpen && (s.Talents || s.Tree));

    private sealed class State : IHostSystem
    {
        public bool Talents;
        public bool Tree;
        public bool TabOpen;

        public static State Current => GameHost.Current.System(static _ => new State());
        public static State? Read => GameHost.CurrentOrNull?.GetSystem<State>();
    }
}
