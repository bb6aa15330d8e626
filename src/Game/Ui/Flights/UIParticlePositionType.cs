namespace Soulcaller.Game.Ui;

/// <summary>How a flight's end point is given.</summary>
public enum UIParticlePositionType
{
    /// <summary>A point in the game world, seen through the main camera.</summary>
    World = 0,
    /// <summary>A screen point, used as it is.</summary>
    UIOverlay = 1,
    /// <summary>A point local to the main camera (a source only: as a target it leaves the attractor where it was).</summary>
    Camera = 2,
}
