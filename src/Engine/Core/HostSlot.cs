namespace Soulcaller.Engine;

/// <summary>
/// One published object of type <typeparamref name="T"/> per host: the home of a manager's
/// "instance" name. The static name stays as a forward to <see cref="Current"/>, which reads and
/// writes the slot of the calling thread's host, so two hosts never see each other's manager and the
/// slot goes when its host is disposed. Without a host on the thread there is nothing to read.
/// </summary>
public sealed class HostSlot<T> : IHostSystem where T : class
{
    public T? Value { get; set; }

    public static HostSlot<T> Of(GameHost host) => host.System(static _ => new HostSlot<T>());

    /// <summary>The current host's object; null when none is published or no host runs on this thread.</summary>
    public static T? Current
    {
        get => GameHost.CurrentOrNull?.GetSystem<HostSlot<T>>()?.Value;
        set
        {
            if (value is null)
            {
                if (GameHost.CurrentOrNull?.GetSystem<HostSlot<T>>() is { } slot) slot.Value = null;
                return;
            }
            Of(GameHost.Current).Value = value;
        }
    }
}
