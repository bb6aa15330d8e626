namespace Soulcaller.Engine.Rendering;

/// <summary>
/// The world's sorting layers, back to front. World drawing uses 0..99; the UI canvas draws from
/// <see cref="Ui"/> up, so it always covers the world.
/// </summary>
public static class SortingLayers
{
    public const int Ground = 0;
    public const int Shadows = 10;
    public const int Souls = 20;
    public const int Chests = 30;
    /// <summary>Sorted by y: lower units overlap higher ones.</summary>
    public const int Units = 40;
    public const int Effects = 50;
    public const int HealthBars = 60;
    public const int WorldText = 70;
    public const int MaxWorld = 99;
    public const int Ui = 100;
}
