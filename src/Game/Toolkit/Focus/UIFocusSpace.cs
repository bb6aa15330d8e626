namespace Soulcaller.Game.Toolkit;

/// <summary>How the target's position is read: already on screen, or a world point seen through the camera.</summary>
public enum UIFocusSpace
{
    Overlay = 0,
    CameraSpace = 1,
}
