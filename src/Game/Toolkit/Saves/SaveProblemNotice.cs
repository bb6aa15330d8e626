using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Tells the player, with a toast, when progress cannot be written and why: once when a store starts
/// failing or fails for a new reason, and again in each new scene while the problem lasts.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    /// <summary>Shows one line to the player; the scene builder wires the toast.</summary>
    public Action<string>? Show;

    protected override void Start()
    {
        Host.Storage.ProblemRaised += OnProblem;
        if (Host.Storage.Problem is { } reason) OnProblem(reason);
    }

    protected override void OnDestroy() => Host.Storage.ProblemRaised -= OnProblem;

    private void OnProblem(string reason) => Show?.Invoke(Engine.Storage.StorageHealth.PlayerMessage(reason));
}
