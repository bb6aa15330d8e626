namespace Soulcaller.Game.Publisher;

/// <summary>A stand-in service's readiness: set once, telling its listeners then.</summary>
internal sealed class ReadyState
{
    public bool IsSet { get; private set; }
    public event Action? Raised;

    public void Set()
    {
        if (IsSet) return;
        IsSet = true;
        Raised?.Invoke();
    }
}
