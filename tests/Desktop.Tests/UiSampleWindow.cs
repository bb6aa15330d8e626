using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// This test assembly is also a tiny window program: `dotnet Desktop.Tests.dll --frames N --screenshot P`
/// opens the real window on a sample canvas (buttons, tagged texts, a scroll view) instead of the game,
/// so the UI toolkit's drawing can be checked through the real renderer; the toolkit's samples
/// (<see cref="ToolkitSamples"/>) are picked through the environment.
/// </summary>
public static class UiSampleWindow
{
    public static readonly Color GoGreen = Color.FromHex("#43a047");
    public static readonly Color PaidGold = Color.FromHex("#ffb300");

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return Program.ExitUsage;
        }
        var data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "soulcaller-ui-sample");
        Directory.CreateDirectory(data);
        // The toolkit's samples are picked by the environment, so the window's own options stay as they are.
        Action<GameHost> boot = Environment.GetEnvironmentVariable(ToolkitSamples.Variable) switch
        {
            ToolkitSamples.SpotlightSample => ToolkitSamples.Spotlight,
            ToolkitSamples.OverlaysSample => ToolkitSamples.Overlays,
            RewardSamples.EndScreenSample => RewardSamples.EndScreen,
            RewardSamples.ChestSample => RewardSamples.Chest,
            RewardSamples.GrantSample => RewardSamples.Grant,
            LuckySamples.WheelSample => LuckySamples.Wheel,
            LuckySamples.ChoiceSample => LuckySamples.Choice,
            _ => Build,
        };
        InputScript? script = null;
        if (options.InputScriptPath is { } scriptPath)
        {
            try { script = InputScript.Load(scriptPath); }
            catch (InputScriptException e)
            {
                Console.Error.WriteLine(e.Message);
                return Program.ExitUsage;
            }
        }
        using var window = new GameWindow(options, data, script, boot);
        return window.Run();
    }

    private static void Build(GameHost host)
    {
        host.Scenes.Register("UiSample", scene =>
        {
            var canvas = UiFactory.CreateCanvas(scene, "Sample");
            var panel = UiFactory.CreatePanel("Panel", canvas);
            panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 820));
            var title = UiFactory.CreateLabel("Title", panel, "Reward <color=#ffca28>1.2K</color> <sprite=0>  <b>+25</b> <sprite=1>", 32);
            title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(440, 60));
            var go = UiFactory.CreateButton("Go", panel, "BATTLE", GoGreen, new Vector2(300, 80));
            go.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 80));
            var buy = UiFactory.CreateButton("Buy", panel, "<sprite=1> 50", PaidGold, new Vector2(200, 72));
            buy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(200, 72));
            buy.Interactable = false;
            var list = UiFactory.CreateScrollView("List", panel);
            list.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(440, 420), new Vector2(0.5f, 1f));
            for (var i = 0; i < 12; i++)
            {
                var row = UiFactory.CreateLabel("Row" + i, list.Content!, $"Mission {i + 1}: defeat <color=#e05545>{(i + 1) * 10}</color> enemies", 24);
                row.RectTransform.SetSize(new Vector2(440, 48));
            }
        });
        host.Scenes.LoadSceneNow("UiSample");
    }
}
