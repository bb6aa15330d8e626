using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>An operation of a platform service that ends some frames later, with an error or a result.</summary>
public class SdkOperation
{
    public bool IsDone { get; private set; }
    public string? Error { get; private set; }

    public void Finish(string? error = null)
    {
        if (IsDone) return;
        Error = error;
        IsDone = true;
    }
}

public sealed class SdkOperation<T> : SdkOperation where T : class
{
    public T? Result { get; private set; }

    public void Finish(T result)
    {
        if (IsDone) return;
        Result = result;
        Finish();
    }
}
