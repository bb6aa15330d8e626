namespace Soulcaller.Game.Publisher;

/// <summary>One analytics call as the stand-in received it: its name and its values in order.</summary>
public sealed record AnalyticsCall(string Name, IReadOnlyList<KeyValuePair<string, object?>> Values)
{
    public object? this[string key] => Values.FirstOrDefault(v => v.Key == key).Value;
}
