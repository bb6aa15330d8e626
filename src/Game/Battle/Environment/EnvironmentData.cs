using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The template of a battle's surroundings: its name and price, the walkable half-extents, the chest
/// places and the colours of its age. <see cref="Environment"/> is the instance placed in the scene.
/// </summary>
public sealed class EnvironmentData : IValidatedContent
{
    public string Name = "";
    public int UnlockPrice;
    /// <summary>Half-width of the area the wizard may walk in.</summary>
    public int XClamp;
    /// <summary>Half-height of the area the wizard may walk in.</summary>
    public int YClamp;
    public List<Vector2> LootBoxPositions = new();
    /// <summary>The environment's formation points; with a tower they are its guard groups' leaders.</summary>
    public List<Vector2> FormationPoints = new();
    /// <summary>The battle's enemy tower, when it has one: destroying it wins the battle.</summary>
    public EnemyTowerData? Tower;
    [ContentOptional] public string Ground = "#6f8f4e";
    /// <summary>The ground's sparse pattern: tufts, furrows, ripples, stones, tiles, dashes, snow or leaves.</summary>
    [ContentOptional] public string Pattern = "tufts";
    [ContentOptional] public string PlayerAccent = "#e0b062";
    [ContentOptional] public string EnemyAccent = "#b5523b";

    public static readonly string[] Patterns = { "tufts", "furrows", "ripples", "stones", "tiles", "dashes", "snow", "leaves" };

    public Color GroundColor => Color.TryFromHex(Ground, out var c) ? c : Color.Grey;
    public Color PlayerAccentColor => Color.TryFromHex(PlayerAccent, out var c) ? c : Color.White;
    public Color EnemyAccentColor => Color.TryFromHex(EnemyAccent, out var c) ? c : Color.Red;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Name), "Name is missing");
        check.NonNegative(UnlockPrice, nameof(UnlockPrice));
        check.Positive(XClamp, nameof(XClamp));
        check.Positive(YClamp, nameof(YClamp));
        check.NotNull(LootBoxPositions, nameof(LootBoxPositions));
        check.NotNull(FormationPoints, nameof(FormationPoints));
        check.At(nameof(Pattern)).Require(Patterns.Contains(Pattern), $"'{Pattern}' is not one of {string.Join(", ", Patterns)}");
        foreach (var (field, hex) in new[] { (nameof(Ground), Ground), (nameof(PlayerAccent), PlayerAccent), (nameof(EnemyAccent), EnemyAccent) })
            check.At(field).Require(Color.TryFromHex(hex, out _), $"'{hex}' is not a colour like #rrggbb");
        for (var i = 0; i < LootBoxPositions.Count; i++)
            check.At(nameof(LootBoxPositions), i).Require(Inside(LootBoxPositions[i]), "lies outside the environment's bounds");
        for (var i = 0; i < FormationPoints.Count; i++)
            check.At(nameof(FormationPoints), i).Require(Inside(FormationPoints[i]), "lies outside the environment's bounds");
        if (Tower is not null)
        {
            Tower.Validate(check.At(nameof(Tower)));
            check.At(nameof(Tower)).At(nameof(EnemyTowerData.Position)).Require(Inside(Tower.Position), "lies outside the environment's bounds");
        }
    }

    private bool Inside(Vector2 p) => Math.Abs(p.X) <= XClamp && Math.Abs(p.Y) <= YClamp;
}
