using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Minimal joystick input until the battle handlers land: shown or hidden, with its press callbacks.</summary>
public class InputManager : Behaviour
{
    public Action? OnPointerPress;
    public Action? OnPointerRelease;
    public bool IsActive { get; private set; }
    public Vector2 Direction { get; set; }

    public void SetActive(bool isActive) => IsActive = isActive;
}
