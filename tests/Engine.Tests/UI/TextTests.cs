using System.Numerics;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Engine.Tests.UI;

public class TextTests
{
    private static List<TextSpan> Parse(string text, float size = 20)
    {
        var spans = new List<TextSpan>();
        new RichTextParser().Parse(text, true, size, false, spans);
        return spans;
    }

    /// <summary>
    /// A span holds a start and length into the source, not a copy of its text, so the same string
    /// that was parsed must be passed in. An icon span shows as its number in brackets.
    /// </summary>
    private static string Visible(string text, List<TextSpan> spans) =>
        string.Concat(spans.Select(s => s.Icon >= 0 ? $"[{s.Icon}]" : text.Substring(s.Start, s.Length)));

    /// <summary>
    /// Closing tags differ from opening ones: one with nothing to close is still swallowed. So in
    /// "&lt;color=#12&gt;x&lt;/color&gt;" the bad opening tag stays visible and the closing one
    /// vanishes. A lone "&lt;" must not hide a real tag after it, as "a &lt; b &lt;b&gt;c" shows.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> c", "a bold c")]
    [InlineData("<color=#00FF00>(+5%)</color> ATK", "(+5%) ATK")]
    [InlineData("<size=50><color=#FFE166>30%</color></size>\nOFF", "30%\nOFF")]
    [InlineData("Max <sprite=0>", "Max [0]")]
    [InlineData("<color=#00FF00><color=#00FF00> ( +3 )</color>", " ( +3 )")]
    // Unknown, malformed or unclosed tags stay as written.
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("<color=nope>x", "<color=nope>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<sprite=99> <sprite=a>", "<sprite=99> <sprite=a>")]
    [InlineData("a < b <b>c", "a < b c")]
    [InlineData("open <color=red", "open <color=red")]
    [InlineData("<>", "<>")]
    [InlineData("</color>x", "x")]
    public void TagsAreAppliedAndAnythingElseShowsAsWritten(string input, string visible)
    {
        Assert.Equal(visible, Visible(input, Parse(input)));
    }

    /// <summary>
    /// Each letter becomes a span of its own, so s[0] to s[5] are "a" to "f". The spans after a
    /// closing tag prove that the outer style comes back.
    /// </summary>
    [Fact]
    public void StylesNestAndUnwind()
    {
        var text = "a<color=#ff000080>b<size=150%><b>c</b></size>d</color><color=green>e</color><color=#0f0>f";
        var s = Parse(text, 20);
        Assert.Equal("abcdef", Visible(text, s));
        Assert.False(s[0].HasColor);
        // The last two hex digits are alpha, 80 being 128. Further on, 150% of the base size 20
        // gives 30, the name green means full green, and the short form #0f0 doubles each digit.
        Assert.Equal(new Color(255, 0, 0, 128), s[1].Color);
        Assert.Equal((30f, true), (s[2].Size, s[2].Bold));
        Assert.Equal((20f, false, true), (s[3].Size, s[3].Bold, s[3].HasColor));
        Assert.Equal(new Color(0, 255, 0), s[4].Color);
        Assert.Equal(new Color(0, 255, 0), s[5].Color);
    }

    /// <summary>
    /// Passes by not throwing; nothing else is asserted. The fixture's host is set to rethrow
    /// exceptions, and the fixed seed gives the same strings on each run. The alphabet holds the
    /// letters of the known tags, so some strings come close to valid markup.
    /// </summary>
    [Fact]
    public void RandomTagSoupNeverThrows()
    {
        var rnd = new Random(7);
        const string alphabet = "<>/=#bcolrsizeptf0123456789% \n\"'";
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "");
        for (var i = 0; i < 300; i++)
        {
            // The upper bound is exclusive, so lengths run from 0 to 39 and empty text is covered
            // too.
            var chars = new char[rnd.Next(0, 40)];
            for (var j = 0; j < chars.Length; j++) chars[j] = alphabet[rnd.Next(alphabet.Length)];
            label.Text = new string(chars);
            f.Host.Draw();
        }
    }

    [Fact]
    public void LabelsWrapAlignAndColourTheirPieces()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "one two three <color=#ff0000>four</color>", 10);
        label.RectTransform.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 200), Vector2.Zero);
        label.Alignment = TextAnchor.UpperRight;
        label.Color = Color.White;
        f.Frame();
        f.Host.Draw();
        // Shapes are filtered out, which leaves one command for each run of text in the order
        // drawn. A command's position is its left edge, so the right-alignment checks below add
        // the text's width: 200 - 72.8 puts the first line at 127.2.
        var texts = Enumerable.Range(0, f.Host.DrawList.Count).Select(i => f.Host.DrawList[i]).Where(c => c.Kind == DrawKind.Text).ToList();
        // 5.6 units a glyph: "one two three" (13 glyphs) fits 100; with " four" (18) it would not.
        Assert.Equal(new[] { "one two three", "four" }, texts.Select(t => t.Text));
        Assert.Equal(2, label.LineCount);
        Assert.Equal(200f, texts[0].Position.X + 13 * 5.6f, 2); // right-aligned
        Assert.Equal(200f, texts[1].Position.X + 4 * 5.6f, 2);
        Assert.Equal(100f, texts[0].Position.Y, 2);
        Assert.Equal(Color.White, texts[0].Color);
        Assert.Equal(new Color(255, 0, 0), texts[1].Color);
        Assert.True(texts[1].Position.Y > texts[0].Position.Y);
    }

    /// <summary>
    /// At size 10 a glyph takes 5.6 units, so a width of 30 holds five. "aaaa" fits in 22.4, while
    /// the long word needs 117.6 and stays whole.
    /// </summary>
    [Theory]
    [InlineData("  indented", 100f, new[] { "  indented" })]
    [InlineData("a\n  b", 100f, new[] { "a", "  b" })]
    [InlineData("aaaa bbbb", 30f, new[] { "aaaa", "bbbb" })] // the space at the wrap is dropped
    [InlineData("averyveryverylongword x", 30f, new[] { "averyveryverylongword", "x" })] // overflows rather than breaking
    public void SpacesSurviveExceptAtWraps(string text, float width, string[] pieces)
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, text, 10);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, 100), Vector2.Zero);
        f.Frame();
        // Trailing spaces are trimmed before comparing, so the cases settle leading and inner
        // spaces only.
        Assert.Equal(pieces, label.Pieces.Select(p => p.Text!.TrimEnd(' ')));
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "a long banner title", 64);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 40), Vector2.Zero);
        // Without wrapping the text stays on one line, so the width of 200 decides the size. The
        // height of 40 has room to spare, as a line at size 18 takes about 21.
        label.WordWrap = false;
        label.BestFit = true;
        label.BestFitMinSize = 8;
        label.BestFitMaxSize = 64;
        f.Frame();
        // 19 glyphs at 0.56 em must fit 200 units: size 18 (191.5) fits, 19 does not.
        Assert.Equal(18f, label.UsedFontSize);

        // The used size follows the new minimum without another frame. At 30 the text is 319 units
        // wide, well over the 200 available.
        label.BestFitMinSize = 30;
        Assert.Equal(30f, label.UsedFontSize); // stops at the minimum even if it overflows
    }

    [Fact]
    public void InlineIconsAreDrawnAsShapesInTheLine()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "<sprite=1> 12", 20);
        label.Alignment = TextAnchor.UpperLeft;
        f.Frame();
        f.Host.Draw();
        var cmds = Enumerable.Range(0, f.Host.DrawList.Count).Select(i => f.Host.DrawList[i]).ToList();
        var gem = Assert.Single(cmds, c => c.Kind == DrawKind.Shape && c.Shape == ShapeKind.Diamond);
        var text = Assert.Single(cmds, c => c.Kind == DrawKind.Text);
        // The space after the icon belongs to the text, so it must survive although it opens the
        // run.
        Assert.Equal(" 12", text.Text);
        Assert.True(gem.Position.X < text.Position.X);
    }

    /// <summary>
    /// The first label fits both axes, replacing its 10 by 10 with 56 by 23.4. The second fits only
    /// its height: 100 units hold eight glyphs of 11.2, so its 27 characters must wrap.
    /// </summary>
    [Fact]
    public void APreferredSizeDrivesAFitter()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "hello", 20);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), Vector2.Zero);
        label.GameObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize, VerticalFit = FitMode.PreferredSize });
        // A wrapped label of fixed width grows downwards by whole lines.
        var toast = UiFactory.CreateLabel("Toast", f.Canvas, "one two three four five six", 20);
        toast.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 10), Vector2.Zero);
        toast.GameObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        f.Frame();
        f.Frame();
        Assert.Equal(new Vector2(5 * 20 * 0.56f, 20 * 1.17f), label.RectTransform.Size);
        Assert.Equal(toast.LineCount * 20 * 1.17f, toast.RectTransform.Size.Y, 2);
        Assert.True(toast.LineCount >= 3);
        Assert.Equal(100f, toast.RectTransform.Size.X);
    }

    [Fact]
    public void MixedSizesInALineShareItsBottom()
    {
        var f = new UiFixture();
        var label = UiFactory.CreateLabel("L", f.Canvas, "small <size=40>BIG</size> small", 20);
        f.Frame();
        f.Host.Draw();
        var texts = Enumerable.Range(0, f.Host.DrawList.Count).Select(i => f.Host.DrawList[i]).Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(3, texts.Count);
        // Adds each piece's line height to its top to get its bottom. The size 40 piece is 46.8
        // high and the others 23.4, so their tops differ by 23.4. Rounding keeps float noise from
        // counting as a second bottom.
        var bottoms = texts.Select(t => MathF.Round(t.Position.Y + t.FontSize * 1.17f, 2)).Distinct();
        Assert.Single(bottoms);
    }
}
