using Soulcaller.Engine.Rendering;

namespace Soulcaller.Engine;

public sealed partial class GameHost
{
    /// <summary>The virtual-camera rig that drives the main camera.</summary>
    public CameraRig CameraRig => System(static h => new CameraRig(h));
}
