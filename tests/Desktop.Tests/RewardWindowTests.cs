/*
 * Plays reward samples in a game process of their own and counts the pixels of expected colours in
 * the screenshot each one leaves. Shoot writes the input script, runs the sample with a fixed seed
 * and reads the image back; Count and Near then turn a band of its rows into a number. The
 * expected colours come from the game's own tables and looks, so recolouring a tier or an item
 * does not call for new values here.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Desktop.Tests;

/// <summary>The reward screens through the real window and renderer (under Xvfb), judged by their pixels.</summary>
public class RewardWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test a folder of its own.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "soulcaller-rewards-" + Guid.NewGuid().ToString("N"));

    public RewardWindowTests() => Directory.CreateDirectory(_temp);

    public void Dispose()
    {
        // A file still in use must not fail a test that has already been judged, so these two
        // errors are dropped.
        try { Directory.Delete(_temp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// The sample's name also names the image, script and data folder, so a second shot of the same
    /// sample in one test would start on the first one's data.
    /// </summary>
    private PngImage Shoot(string sample, int frames, string script)
    {
        var shot = Path.Combine(_temp, sample + ".png");
        var scriptPath = Path.Combine(_temp, sample + ".txt");
        File.WriteAllText(scriptPath, script);
        var result = GameProcess.RunAssembly("Desktop.Tests.dll", TimeSpan.FromMinutes(2), withDisplay: true,
            new Dictionary<string, string> { [ToolkitSamples.Variable] = sample },
            "--frames", frames.ToString(), "--seed", "4", "--screenshot", shot, "--data-dir", Path.Combine(_temp, "data-" + sample),
            "--input-script", scriptPath);
        // Checked before the image is read, so that a crash shows the game's output and not just a
        // missing file.
        Assert.True(result.ExitCode == 0, $"the {sample} sample exited with {result.ExitCode}\n{result.Output}");
        return PngImage.Read(shot);
    }

    /// <summary>
    /// Scans full rows from top up to but not including bottom, cut to the image: 620 to 800 on an
    /// image 700 high reads rows 620 to 699.
    /// </summary>
    private static int Count(PngImage png, Func<byte, byte, byte, bool> match, int top, int bottom)
    {
        var n = 0;
        for (var y = Math.Max(0, top); y < Math.Min(bottom, png.Height); y++)
        for (var x = 0; x < png.Width; x++)
        {
            var c = png.PixelAt(x, y);
            if (match((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8))) n++;
        }
        return n;
    }

    /// <summary>
    /// The limit is strict and holds per channel: against 100 a value of 123 matches and 124 does
    /// not.
    /// </summary>
    private static bool Near(byte r, byte g, byte b, Color want, int tolerance = 24) =>
        Math.Abs(r - want.R) < tolerance && Math.Abs(g - want.G) < tolerance && Math.Abs(b - want.B) < tolerance;

    [Fact]
    public void AnEpicChestOfFiveEndsInAGridOfFiveCardsInTheirTiersColours()
    {
        // A tap each time a card has risen, then one more for the grid.
        var png = Shoot(RewardSamples.ChestSample, 480, "120 tap 270 900\n190 tap 270 900\n260 tap 270 900\n330 tap 270 900\n400 tap 270 900\n");
        var tiers = RpgProgressionBaseData.Load().tierColors.Select(Color.FromHex).ToList();
        var epic = RewardsContent.Load().chestBoxes.First(c => c.type == ChestBoxType.Epic);
        // The draw may give any tier in the chest's chance table, so a pixel counts if it is near
        // any of their colours.
        var possible = epic.WeightedChancesTier.List!.Select(e => tiers[e.Result]).ToList();
        // Five cards of about 108 x 128 in the middle of the screen; the lobby behind is dimmed to near black.
        var cardPixels = Count(png, (r, g, b) => possible.Any(t => Near(r, g, b, t)), 280, 600);
        // A bare card is 108 x 128 = 13824 pixels, so five make 69120, just under the upper limit
        // of 70000. The lower limit of 45000 leaves room for other colours on the cards.
        Assert.InRange(cardPixels, 5 * 9000, 5 * 14000);
        var bright = Count(png, (r, g, b) => r + g + b > 3 * 120, 620, 800);
        Assert.True(bright < 200, $"the lobby shows through below the grid ({bright} bright pixels)");
    }

    [Fact]
    public void TheFirstWinsEndScreenShowsItsItemAndShardCards()
    {
        // The sample wins the battle at frame 60, so the tap comes 140 frames after that and the
        // run ends 220 frames after the tap.
        var png = Shoot(RewardSamples.EndScreenSample, 420, "200 tap @ReviewCard\n");
        // The two items of the first battle (a wand and a hat) and the table's wand and cloak shards sit on the cards' rows.
        var wand = Count(png, (r, g, b) => Near(r, g, b, RewardLooks.ShardColour(RpgEquipmentUpdateResourceType.WandShred)), 360, 640);
        var hat = Count(png, (r, g, b) => Near(r, g, b, EquipmentLooks.ItemLook("icon_pointed_hat").Color), 360, 640);
        var cloak = Count(png, (r, g, b) => Near(r, g, b, RewardLooks.ShardColour(RpgEquipmentUpdateResourceType.CloakShred)), 360, 640);
        Assert.True(wand > 150, $"no wand shard card ({wand} pixels)");
        Assert.True(hat > 300, $"no hat item card ({hat} pixels)");
        Assert.True(cloak > 150, $"no cloak shard card ({cloak} pixels)");
    }
}
