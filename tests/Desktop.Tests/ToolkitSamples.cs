using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// Window samples of the toolkit's overlays, picked by <see cref="Variable"/>: the lobby with the
/// tutorial spotlight and its arrow on the battle button, and a small canvas with the tutorial hand, a
/// resource view, a floating text, the open game menu and a replayed ghost.
/// </summary>
public static class ToolkitSamples
{
    public const string Variable = "SOULCALLER_SAMPLE";
    public const string SpotlightSample = "spotlight";
    public const string OverlaysSample = "overlays";

    /// <summary>The frame the sample's pieces are shown at (the lobby is up by then).</summary>
    public const int ShowFrame = 30;

    public static readonly Color ResourceGold = Color.FromHex("#ffca28");
    public static readonly Color MenuBlue = Color.FromHex("#1e88e5");
    public static readonly Color GhostViolet = Color.FromHex("#ab47bc");

    public static void Spotlight(GameHost host)
    {
        host.Prefs.SetInt("AW_Tut_Shown", 1);
        GameSceneBuilder.Extend += (scene, refs) => scene.CreateObject("SpotlightSample").AddComponent(new AtFrame(() =>
        {
            var button = refs.Lobby.BattleButton!;
            button.GameObject.AddComponent<UIFocusTarget>().Reset();
            var focus = refs.Common.UIFocus!;
            focus.ShowUIFocus(button.RectTransform, new Vector2(30, 30), AlignmentType.CENTER, 0.8f, UIFocusType.Rectangular,
                UIFocusSpace.Overlay, 1f, 30f, true);
            focus.ShowArrow(AlignmentType.TOP, -30);
        }));
        SoulcallerGame.Boot(host);
    }

    public static void Overlays(GameHost host)
    {
        var look = GameContent.For(host).CommonUi;
        host.Scenes.Register("Overlays", scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene, "Overlays");
            // The hand taps a spot in the upper left.
            var tutorial = TutorialHandLayout.Build(canvas, look, scene.CreateObject("HandPoint").Transform);

            // A resource view: icon, name and owned over needed.
            var row = UiFactory.CreatePanel("ResourceView", canvas);
            row.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(420, 90));
            var icon = UiFactory.CreateImage("Icon", row, ShapeKind.Circle, ResourceGold);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(56, 56));
            var name = UiFactory.CreateLabel("Name", row, "", 28);
            name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(170, 0), new Vector2(160, 40), new Vector2(0.5f));
            var amount = UiFactory.CreateLabel("Amount", row, "", 30);
            amount.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(160, 40), new Vector2(0.5f));
            var view = row.GameObject.AddComponent(new UIResourceViewBase
            {
                icon = icon, nameText = name, amountText = amount, availableColor = Color.White, notAvailableColor = Color.Red,
            });

            // The floating text rises from the middle.
            var floatingLabel = UiFactory.CreateLabel("Floating", canvas, "", 40, ResourceGold.WithAlpha(0f));
            floatingLabel.Bold = true;
            floatingLabel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 640), new Vector2(300, 60));
            var floating = floatingLabel.GameObject.AddComponent(new FloatingText { Text = floatingLabel });

            // The game menu, open at the bottom.
            var menuRoot = UiFactory.CreateImage("GameMenu", canvas, ShapeKind.RoundedBox, MenuBlue);
            menuRoot.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(460, 180), new Vector2(0.5f, 1f));
            UiFactory.CreateLabel("Title", menuRoot, "MENU", 36).Bold = true;
            var menuGroup = menuRoot.GameObject.AddComponent(new CanvasGroup { Alpha = 0f });
            var menu = menuRoot.GameObject.AddComponent(new GameMenu { canvasGroup = menuGroup, panelHolder = menuRoot.RectTransform });

            // The ghost replays a run recorded along a diagonal of the world.
            var runner = scene.CreateObject("Runner").Transform;
            var ghost = scene.CreateObject("Ghost");
            var ghostSprite = ghost.AddComponent<SpriteRenderer>();
            ghostSprite.Shape = ShapeKind.Circle;
            ghostSprite.Size = new Vector2(1.2f, 1.2f);
            ghostSprite.Color = GhostViolet.WithAlpha(0.8f);
            var recorder = scene.CreateObject("Recorder").AddComponent(new NewGhost { RecordedObj = runner, GhostPrefab = ghost.Transform });

            scene.CreateObject("Driver").AddComponent(new AtFrame(() =>
            {
                tutorial.SetTap(new Vector2(-2.5f, 4.5f));
                view.Setup(new ResourceInfo { resourceType = ResourceType.COIN, amount = 150, resourceName = "Coins" }, 200);
                floating.SetText("+25");
                menu.Show();
                var run = new Recording(runner);
                for (var i = 0; i <= 10; i++)
                {
                    runner.Position = new Vector2(-2f + i * 0.4f, -2f + i * 0.3f);
                    run.AddSnapshot(i * 0.5f, Recording.NoAnimation);
                }
                recorder.ReplaySystem!.SetSavedRun(run);
                recorder.ReplaySystem.PlayRecording(RecordingType.Saved, ghost.Transform, false);
            }));
        });
        host.Scenes.LoadSceneNow("Overlays");
    }

    /// <summary>Runs an action once, at <see cref="ShowFrame"/>.</summary>
    private sealed class AtFrame(Action action) : Behaviour
    {
        protected override void Update()
        {
            if (Host.Time.FrameCount != ShowFrame) return;
            action();
        }
    }
}
