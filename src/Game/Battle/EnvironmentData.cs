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
    public List<Vector2> FormationPoints = new();
    public string Ground = "#6f8f4e";
    public string PlayerAccent = "#e0b062";
    public string EnemyAccent = "#b5523b";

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
        foreach (var (field, hex) in new[] { (nameof(Ground), Ground), (nameof(PlayerAccent), PlayerAccent), (nameof(EnemyAccent), EnemyAccent) })
            check.At(field).Require(Color.TryFromHex(hex, out _), $"'{hex}' is not a colour like #rrggbb");
        for (var i = 0; i < LootBoxPositions.Count; i++)
        {
            var p = LootBoxPositions[i];
            check.At(nameof(LootBoxPositions), i).Require(Math.Abs(p.X) <= XClamp && Math.Abs(p.Y) <= YClamp, "lies outside the environment's bounds");
        }
    }
}
