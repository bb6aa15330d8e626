/*
 * Shows one kind's total in the tree header: Setup takes the kind's configuration and current
 * value, and sets the icon and the text that ValueText formats.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Progression;

/// <summary>One bonus total in the tree's header.</summary>
public sealed class TreeInfoUI : Behaviour
{
    public RectTransform? holder;
    public Image? icon;
    public Label? valueText;
    public ProgressTreeType type;

    public void Setup(TreeInfo treeInfo, float value, bool isPunch)
    {
        type = treeInfo.type;
        // An icon name that matches no ShapeKind leaves the current shape in place.
        if (icon is not null && Enum.TryParse<ShapeKind>(treeInfo.icon, out var shape)) icon.Shape = shape;
        if (valueText is not null) valueText.Text = ValueText(type, value);
        if (isPunch && holder is not null) holder.Transform.DoPunchScale(new Vector2(0.5f), 0.1f, 10, 1f);
    }

    public static string ValueText(ProgressTreeType type, float value)
    {
        // Counts are shown bare and the other kinds as a percentage bonus: 3 for StartingArmy
        // gives "3", 7.5 for ArmyHealth gives "+7.5%".
        var plain = type is ProgressTreeType.MaxSouls or ProgressTreeType.StartingArmy or ProgressTreeType.ArmyUpgradeType;
        var number = value.ToString("0.##", CultureInfo.InvariantCulture);
        return plain ? number : "+" + number + "%";
    }
}
