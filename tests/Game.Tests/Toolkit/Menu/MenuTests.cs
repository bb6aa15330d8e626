/*
 * Tests two separate things: the version record that decides whether saved user data is discarded,
 * and the showing and hiding of a menu. The record tests run on a temporary profile folder and
 * look at the stored file as well as at the answer. The menu tests build a panel with a canvas
 * group in a ToolkitScene, collect the show and hide events in a list and step frames until the
 * animations have ended.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Tests.Toolkit.Common;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Menu;

public class BuildConfirmationDataTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _profile.Dispose();
    }

    private string RecordPath => Path.Combine(_profile.Folder, BinarySerializer.folderName, BuildConfirmationData._buildConfirmationDataKey);

    /// <summary>
    /// Data is discarded when there is no record or the build's version is higher, and the build's
    /// version is then stored. A higher stored version, as with 5 against 3, is kept and nothing is
    /// written.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false, 3)]
    [InlineData(3, 4, true, 4)]
    [InlineData(null, 3, true, 3)]
    [InlineData(5, 3, false, 5)]
    public void TheAnswerComparesTheDevicesVersionWithTheBuilds(int? stored, int build, bool discard, int storedAfter)
    {
        using var host = _profile.NewHost();
        if (stored is { } v) BinarySerializer.Save(new BuildConfirmationData.AdvancedData { SavedDataVersionUser = v, SavedDataVersionFromBuild = v }, BuildConfirmationData._buildConfirmationDataKey);
        // MinValue only fills the gap for the row without a record; that row discards, so its
        // write time is not compared.
        var writtenBefore = stored is null ? DateTime.MinValue : File.GetLastWriteTimeUtc(RecordPath);
        var data = new BuildConfirmationData(build);
        Assert.Equal(discard, data.CheckIfShouldDeleteUserData());
        Assert.Equal(storedAfter, BinarySerializer.Load<BuildConfirmationData.AdvancedData>(BuildConfirmationData._buildConfirmationDataKey).SavedDataVersionUser);
        if (!discard) Assert.Equal(writtenBefore, File.GetLastWriteTimeUtc(RecordPath));
        // The first call has stored the version where it was needed, so asking again must not
        // discard a second time.
        Assert.False(data.CheckIfShouldDeleteUserData());
    }

    [Fact]
    public void AnUnreadableRecordCountsAsNoneWithAWarning()
    {
        using var host = _profile.NewHost();
        Directory.CreateDirectory(Path.GetDirectoryName(RecordPath)!);
        File.WriteAllText(RecordPath, "{ not json");
        var data = BuildConfirmationData.FromContent(CommonUiConfig.Load());
        Assert.True(data.CheckIfShouldDeleteUserData());
        Assert.Contains(_log.At(LogLevel.Warning), m => m.Contains("BuildConfirmationData") && m.Contains("unreadable"));
        Assert.Equal(data.GetSavedDataVersionFromBuild(), data.GetSavedDataVersionUser());
        Assert.False(data.CheckIfShouldDeleteUserData());
    }
}

public class GameMenuTests : IDisposable
{
    private readonly ToolkitScene _s = new();
    private readonly GameMenu _menu;
    private readonly List<string> _events = new();

    public GameMenuTests()
    {
        var panel = UiFactory.CreatePanel("Menu", _s.Canvas);
        // The panel is anchored to the bottom centre of the canvas with its pivot on its top edge,
        // so it starts just below the screen. Showing it moves the pivot's Y from 0 to 1, which
        // lifts it by its height of 200 into view.
        panel.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(400, 200), new Vector2(0.5f, 0f));
        _menu = panel.GameObject.AddComponent(new GameMenu
        {
            canvasGroup = panel.GameObject.AddComponent(new CanvasGroup { Alpha = 0f }), panelHolder = panel.RectTransform,
            mainCamera = _s.Host.Rendering.MainCamera,
        });
        _menu.OnShowEvent += () => _events.Add("show");
        _menu.OnHideEvent += () => _events.Add("hide");
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void TheDefaultMenuScalesAndSlidesInThenOut()
    {
        _menu.Show();
        _s.Seconds(0.4f);
        // The default menu raises each event twice; with the slide turned off, as in the pointer
        // test, a show raises it once.
        Assert.Equal(new[] { "show", "show" }, _events);
        Assert.Equal(1f, _menu.canvasGroup!.Alpha);
        Assert.True(_menu.canvasGroup.BlocksRaycasts);
        Assert.Equal(Vector2.One, _menu.panelHolder!.Transform.LocalScale);
        Assert.Equal(1f, _menu.panelHolder.Pivot.Y);

        _menu.Hide();
        // Raycasts stop being blocked at once, while the fade out still has to run.
        Assert.False(_menu.canvasGroup.BlocksRaycasts);
        _s.Seconds(0.4f);
        Assert.Equal(new[] { "show", "show", "hide", "hide" }, _events);
        Assert.Equal(0f, _menu.canvasGroup.Alpha);
        Assert.Equal(Vector2.Zero, _menu.panelHolder.Transform.LocalScale);
    }

    [Fact]
    public void APointerTurnsASlidingMenuIntoOneThatFollowsAWorldNode()
    {
        var node = _s.Host.Scene.CreateObject("Chest").Transform;
        node.Position = new Vector2(1f, 2f);
        _menu.SetPanelPointer(node);
        Assert.True(_menu.dynamicMenuEnabled);
        Assert.False(_menu.sideMenuEnabled);

        _menu.Show();
        Assert.Equal(new[] { "show" }, _events);
        Assert.True(_menu.isDynamicMenuShow);
        // The node moves after the show, so the panel has to follow it and not just start on it.
        node.Position = new Vector2(-2f, -1f);
        _s.Step(2);
        Assert.Equal(_s.Host.Ui.WorldPointToScreen(node.Position), _menu.panelHolder!.ScreenPivot);

        _menu.Hide();
        Assert.False(_menu.isDynamicMenuShow);
        Assert.Contains("hide", _events);
    }
}
