using Soulcaller.Engine;
using Soulcaller.Engine.Storage;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Tells the player, with a toast, when progress cannot be written and why: once when a store starts
/// failing or fails for a new reason, and again in each new scene while the problem lasts. A toast
/// waits while the screen is covered (the scene's opening transition), where nobody would see it.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>Shows one line to the player; the scene builder wires the toast.</summary>
    public Action<string>? Show;
    /// <summary>Whether the screen is covered right now; the scene builder wires the transition.</summary>
    public Func<bool>? IsCovered;

    private string? _waiting;

    protected override void Start()
    {
        Host.Storage.ProblemRaised += OnProblem;
        if (Host.Storage.Problem is { } reason) OnProblem(reason);
    }

    protected override void OnDestroy() => Host.Storage.ProblemRaised -= OnProblem;

    private void OnProblem(string reason)
    {
        _waiting = StorageHealth.PlayerMessage(reason);
        Update();
    }

    protected override void Update()
    {
        if (_waiting is null || (IsCovered?.Invoke() ?? false)) return;
        Show?.Invoke(_waiting);
        _waiting = null;
    }
}
