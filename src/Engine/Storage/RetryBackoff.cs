namespace Soulcaller.Engine.Storage;

/// <summary>Spaces out retries of a failing write: half a second after the first failure, doubling up to half a minute.</summary>
internal sealed class RetryBackoff
{
    public const double FirstDelay = 0.5;
    public const double MaxDelay = 30;

    private double _delay;
    private double _nextAt;

    public bool IsDue(double now) => now >= _nextAt;

    public void Failed(double now)
    {
        _delay = _delay == 0 ? FirstDelay : Math.Min(MaxDelay, _delay * 2);
        _nextAt = now + _delay;
    }

    public void Succeeded() => _delay = _nextAt = 0;
}
