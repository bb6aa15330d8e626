using Soulcaller.Engine;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The battle's ad-boost offers as one group: at most one is on screen, and the timed end of each boost
/// runs here, so it comes although the offer's own object is hidden by then.
/// </summary>
public sealed class GameplayRvsProposals : Behaviour
{
    public UIGameplayRvButtonBase[] _rvButtons = Array.Empty<UIGameplayRvButtonBase>();

    public bool IsAnyRvButtonActive
    {
        get
        {
            foreach (var button in _rvButtons)
                if (button.IsActive) return true;
            return false;
        }
    }

    protected override void Awake()
    {
        foreach (var button in _rvButtons) button.gameplayRvsProposals = this;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time.</summary>
    public void DoActionAfterTime(Action action, float time) => Invoke(action, time);
}
