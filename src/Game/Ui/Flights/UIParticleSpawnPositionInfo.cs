using System.Numerics;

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

/// <summary>One end of a flight.</summary>
public readonly struct UIParticleSpawnPositionInfo
{
    public readonly UIParticlePositionType UIParticlePositionType;
    public readonly Vector3 Position;

    public UIParticleSpawnPositionInfo(UIParticlePositionType type, Vector3 position)
    {
        UIParticlePositionType = type;
        Position = position;
    }

    public static UIParticleSpawnPositionInfo World(Vector2 world) => new(UIParticlePositionType.World, new Vector3(world, 0f));
    public static UIParticleSpawnPositionInfo Screen(Vector2 screen) => new(UIParticlePositionType.UIOverlay, new Vector3(screen, 0f));
}
