using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Rewards;

/// <summary>The chest model's look: body, lid and trim colours as #rrggbb, and its width in panel units.</summary>
public class ChestModelLook
{
    public string body = "#8d6e63";
    public string lid = "#a1887f";
    public string trim = "#ffd54f";
    public float width = 220f;

    public Color BodyColor => Color.FromHex(body);
    public Color LidColor => Color.FromHex(lid);
    public Color TrimColor => Color.FromHex(trim);

    public void Validate(ContentCheck check)
    {
        foreach (var (name, value) in new[] { (nameof(body), body), (nameof(lid), lid), (nameof(trim), trim) })
            check.At(name).Require(Color.TryFromHex(value, out _), $"'{value}' is not a #rrggbb colour");
        check.Positive(width, nameof(width));
    }
}
