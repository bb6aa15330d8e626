using Soulcaller.Engine;

namespace Soulcaller.Game.Battle.Cameras;

/// <summary>Switches one camera of the rig on or off, object and component together (the ad break hides the battle behind it).</summary>
public sealed class VirtualCamera : Behaviour
{
    public Engine.Rendering.VirtualCamera? _virtualCamera;

    public void SetActive(bool activeState)
    {
        if (!Alive(_virtualCamera)) return;
        _virtualCamera!.GameObject.SetActive(activeState);
        _virtualCamera.Enabled = activeState;
    }
}
