/*
 * Pairs a point with the space it is given in, so that UIResourceParticleEntity.Place can convert
 * world points to the screen and take overlay points unchanged.
 */
using System.Numerics;

namespace Soulcaller.Game.Ui;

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

    /// <summary>
    /// Z is 0 because Place reads only X and Y.
    /// </summary>
    public static UIParticleSpawnPositionInfo World(Vector2 world) => new(UIParticlePositionType.World, new Vector3(world, 0f));
    public static UIParticleSpawnPositionInfo Screen(Vector2 screen) => new(UIParticlePositionType.UIOverlay, new Vector3(screen, 0f));
}
