using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>One tab of the bar: its type, name, icon shape, background colours (selected, normal) and the badge kinds it shows.</summary>
public sealed class TabContent : IValidatedContent
{
    public TabType TabType = TabType.None;
    public string Name = "";
    /// <summary>The icon's shape, by name (Star, Triangle, Diamond...).</summary>
    public string Icon = "";
    /// <summary>Entry 0 the selected background, entry 1 the normal one, as #rrggbb.</summary>
    public List<string> Colors = new();
    public List<AlertType> Alerts = new();

    public ShapeKind IconShape => Enum.TryParse<ShapeKind>(Icon, ignoreCase: true, out var shape) ? shape : ShapeKind.Circle;

    public Color[] ColorValues()
    {
        var result = new Color[Colors.Count];
        for (var i = 0; i < Colors.Count; i++) result[i] = Color.TryFromHex(Colors[i], out var c) ? c : Color.Grey;
        return result;
    }

    public void Validate(ContentCheck check)
    {
        check.At(nameof(TabType)).Require(TabType != TabType.None, "must name a tab");
        check.At(nameof(Name)).Require(!string.IsNullOrWhiteSpace(Name), "must not be empty");
        check.At(nameof(Icon)).Require(Enum.TryParse<ShapeKind>(Icon, ignoreCase: true, out _) && !int.TryParse(Icon, out _),
            $"'{Icon}' is not a shape name (Star, Triangle, Diamond, Circle...)");
        check.At(nameof(Colors)).Require(Colors.Count == 2, "must hold two colours: selected, then normal");
        for (var i = 0; i < Colors.Count; i++)
            check.At(nameof(Colors), i).Require(Color.TryFromHex(Colors[i], out _), $"'{Colors[i]}' is not a colour like #rrggbb");
        for (var i = 0; i < Alerts.Count; i++) check.At(nameof(Alerts), i).Require(Alerts[i] != AlertType.None, "must name a badge kind");
    }
}
