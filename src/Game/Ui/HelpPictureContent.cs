using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Ui;

/// <summary>One drawn picture of the help panel: a caption beside a shape in a colour.</summary>
public sealed class HelpPictureContent : IValidatedContent
{
    public string Caption = "";
    public string Shape = "";
    public string Color = "";

    public void Validate(ContentCheck check)
    {
        check.At(nameof(Caption)).Require(!string.IsNullOrWhiteSpace(Caption), "must not be empty");
        check.At(nameof(Shape)).Require(Enum.TryParse<ShapeKind>(Shape, ignoreCase: true, out _) && !int.TryParse(Shape, out _), $"'{Shape}' is not a shape name");
        check.At(nameof(Color)).Require(Engine.Color.TryFromHex(Color, out _), $"'{Color}' is not a colour like #rrggbb");
    }
}
