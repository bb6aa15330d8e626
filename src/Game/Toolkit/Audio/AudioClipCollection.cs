namespace Soulcaller.Game.Toolkit;

public sealed class AudioClipCollection
{
    /// <summary>Clip ids registered with the host's audio.</summary>
    public List<string> AudioClips = new();
}
