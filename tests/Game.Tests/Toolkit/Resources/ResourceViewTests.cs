/*
 * Checks the row that shows one currency and the floating text that rises when an amount is
 * gained. The constructor builds a row from a name, an amount, an icon and a button and hands
 * these to the view, which the tests drive through Setup and SetValue. The animated tests set the
 * time scale to zero and step the scene in seconds, so they pass only if the animation follows
 * unscaled time.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Tests.Toolkit.Common;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Resources;

/// <summary>
/// The expected texts such as "1.50K" and the float.Parse below depend on the culture, so it is
/// fixed for the class.
/// </summary>
[UseCulture(UseCultureAttribute.Point)]
public class ResourceViewTests : IDisposable
{
    private readonly ToolkitScene _s = new();
    private readonly UIResourceViewBase _view;
    private readonly Label _amount;
    private static readonly Color Can = Color.Green;
    private static readonly Color Cannot = Color.Red;

    public ResourceViewTests()
    {
        var row = UiFactory.CreatePanel("Coins", _s.Canvas);
        var name = UiFactory.CreateLabel("Name", row, "");
        _amount = UiFactory.CreateLabel("Amount", row, "");
        var button = UiFactory.CreateButton("Add", row, "+");
        var icon = UiFactory.CreateImage("Icon", row, ShapeKind.Rect, Color.White);
        _view = row.GameObject.AddComponent(new UIResourceViewBase
        {
            icon = icon, nameText = name, amountText = _amount, button = button, availableColor = Can, notAvailableColor = Cannot,
        });
    }

    public void Dispose() => _s.Dispose();

    private static ResourceInfo Coins(int amount) => new() { resourceType = ResourceType.COIN, amount = amount, resourceName = "Coins", icon = "coin" };

    [Fact]
    public void TheRecordGivesTypeNameAndIcon()
    {
        _view.Setup(new ResourceInfo { resourceType = ResourceType.GEM, amount = 12, resourceName = "Gems", icon = "gem" });
        Assert.Equal(ResourceType.GEM, _view.type);
        Assert.Equal("Gems", _view.nameText!.Text);
        Assert.Equal(ShapeKind.Diamond, _view.icon!.Shape);
        // The same view is set up again, so the icon shape of the earlier currency must be
        // replaced.
        _view.Setup(Coins(3));
        Assert.Equal(ShapeKind.Circle, _view.icon.Shape);
    }

    /// <summary>
    /// The colour turns to available only when more is owned than needed: 101 of 100 does, exactly
    /// 100 does not. A negative amount shows and counts as 0. Without a needed amount the text has
    /// no second half, and the colour is not checked.
    /// </summary>
    [Theory]
    [InlineData(-5, null, "0", null)]
    [InlineData(1500, null, "1.50K", null)]
    [InlineData(100, 100f, "100/100", false)]
    [InlineData(101, 100f, "101/100", true)]
    [InlineData(150, 200f, "150/200", false)]
    public void TheAmountAndWhetherItIsMoreThanNeeded(int owned, float? needed, string text, bool? more)
    {
        if (needed is { } n) _view.Setup(Coins(owned), n);
        else _view.Setup(Coins(owned));
        Assert.Equal(text, _amount.Text);
        Assert.Equal(Math.Max(0, owned), _view.totalAmount);
        if (more is { } m) Assert.Equal(m ? Can : Cannot, _amount.Color);
    }

    [Fact]
    public void AMissingRecordIsReportedAndChangesNothing()
    {
        _view.Setup(Coins(40));
        _view.Setup(null);
        _view.Setup(null, 10f);
        Assert.Equal("40", _amount.Text);
        // One warning for each of the two Setup overloads, while the label keeps the 40 from the
        // valid record.
        Assert.Equal(2, _s.Log.At(LogLevel.Warning).Count(m => m == "No resource data found"));
    }

    [Fact]
    public void ANewValueCountsUpInRealTimeWhileTheTotalIsAtOnceTheNewOne()
    {
        _view.Setup(Coins(100));
        _s.Host.Time.TimeScale = 0f;
        _view.SetValue(500, 0.5f);
        // The total jumps to 500 at once, so code reading it during the count does not get an
        // in-between number. The label alone lags behind.
        Assert.Equal(500f, _view.totalAmount);
        _s.Seconds(0.25f);
        var mid = float.Parse(_amount.Text);
        // Half way through, the label must have left 100 without reaching 500. The next 0.3
        // seconds bring the time to 0.55, past the end.
        Assert.InRange(mid, 101f, 499f);
        _s.Seconds(0.3f);
        Assert.Equal("500", _amount.Text);
        _view.SetValue(7, 0f);
        // A duration of 0 writes the value straight away, with no frame in between.
        Assert.Equal("7", _amount.Text);
    }

    [Fact]
    public void TheButtonReportsTheView()
    {
        UIResourceViewBase? clicked = null;
        _view.OnButtonClickEvent += v => clicked = v;
        _view.button!.OnClick.Invoke();
        Assert.Same(_view, clicked);
    }

    [Fact]
    public void AFloatingTextRisesAndCallsBackInRealTime()
    {
        // The label starts fully transparent, so the alpha of 1 checked later shows that the text
        // itself fades it in.
        var label = UiFactory.CreateLabel("Float", _s.Canvas, "", 30, Color.White.WithAlpha(0f));
        label.RectTransform.Place(new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 50));
        var text = label.GameObject.AddComponent(new FloatingText { Text = label });
        var start = label.RectTransform.AnchoredPosition.Y;
        var called = 0;
        _s.Host.Time.TimeScale = 0f;
        text.SetText("+25", () => called++);
        Assert.Equal("+25", label.Text);
        _s.Seconds(1.05f);
        // Y is smaller higher up, so rising subtracts from the start. After 1.05 seconds the move
        // is complete and the label fully visible.
        Assert.Equal(start - FloatingText.Rise, label.RectTransform.AnchoredPosition.Y, 2);
        Assert.Equal(1f, label.Color.Af, 2);
        _s.Seconds(0.6f);
        // At 1.65 seconds the text is still running; at 1.75 it has faded out and called back
        // exactly once.
        Assert.Equal(0, called);
        _s.Seconds(0.1f);
        Assert.Equal(1, called);
        Assert.Equal(0f, label.Color.Af, 2);
    }
}
