using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One kind of tree item as configured: its caption, starting total (range.X), step value and icon shape.</summary>
public sealed class TreeInfo : IValidatedContent
{
    public ProgressTreeType type;
    public string message = "";
    public Vector2 range;
    public float upgradeValue;
    /// <summary>The name of the icon's shape (a <see cref="ShapeKind"/>).</summary>
    public string icon = "";

    public void Validate(ContentCheck check)
    {
        check.At(nameof(type)).Require(type != ProgressTreeType.None && Enum.IsDefined(type), $"{(int)type} is not an item kind");
        check.At(nameof(message)).Require(!string.IsNullOrWhiteSpace(message), "is empty");
        check.At(nameof(icon)).Require(Enum.TryParse<ShapeKind>(icon, out _), $"'{icon}' names no shape");
        check.At(nameof(upgradeValue)).Require(float.IsFinite(upgradeValue) && upgradeValue >= 0f, $"must be a number of 0 or more (was {upgradeValue})");
        check.At(nameof(range)).Require(float.IsFinite(range.X) && float.IsFinite(range.Y), "must be numbers");
    }
}
