using Soulcaller.Engine.Audio;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The sound of this host: clips, voices and group volumes.</summary>
    public AudioSystem Audio => System(static h => new AudioSystem(h));
}
