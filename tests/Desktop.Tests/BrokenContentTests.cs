/*
 * Runs the real game process against a copy of the shipped content in which one or two files were
 * damaged, and checks how it stops. Each test hands its edits and the expected message to
 * StopsWith, which copies the content tree into a temporary folder, applies the edits there,
 * points the game at the copy through an environment variable and inspects exit code and output.
 * The copy must exist before the edits, and the edits before the start. The shipped files
 * themselves are only read, so the cases do not disturb one another.
 */
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Content;

namespace Soulcaller.Desktop.Tests;

/// <summary>
/// The game started on a copy of the shipped content with one file broken: it must stop with that
/// file's message alone, exit 1, and never reach the window (the display named here does not exist,
/// so a window attempt would fail with another message).
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each row gets its own empty folder, and
    /// CopyTree never meets files left by another row.
    /// </summary>
    private readonly string _temp = Directory.CreateTempSubdirectory("soulcaller-content-").FullName;

    /// <summary>
    /// Runs after each case, passed or failed. The delete must be recursive because the folder
    /// holds the content copy and, if the game got too far, its data folder as well.
    /// </summary>
    public void Dispose() => Directory.Delete(_temp, recursive: true);

    /// <summary>
    /// An edit that starts with a minus removes the value at that path, and "path=value" replaces
    /// it. Expected texts that end in a colon or a space are only the start of the message; they
    /// pin the file and the path but leave the wording after them open.
    /// </summary>
    [Theory]
    // file, edits (or "delete", "folder", "text:..."), the message or its start
    [InlineData("equipment/wizard_stats.json", "-_baseHealth", "equipment/wizard_stats.json: _baseHealth: is missing")]
    [InlineData("progression/talents.json", "-ageUpgrades[0].NextAgeCost", "progression/talents.json: ageUpgrades[0].NextAgeCost: is missing")]
    [InlineData("battle/bosses.json", "Bosses[0].Health=0", "battle/bosses.json: Bosses[0]: Health must be at least 1")]
    [InlineData("equipment/wizard_stats.json", """_baseDamage="lots" """, "equipment/wizard_stats.json: _baseDamage: ")]
    [InlineData("toolkit/settings.json", "text:{ \"MusicValue\": ", "toolkit/settings.json: ")]
    [InlineData("toolkit/resources.json", "text:null", "toolkit/resources.json: (root): is empty")]
    [InlineData("toolkit/sounds.json", "delete", "toolkit/sounds.json: (file): is missing")]
    [InlineData("equipment/catalogue.json", "folder", "equipment/catalogue.json: (file): ")]
    [InlineData("fonts/DejaVuSans-Bold.ttf", "delete", "fonts/DejaVuSans-Bold.ttf: (file): is missing")]
    [InlineData("skills/skill_effects.json", "-Effects[0].Kind", "skills/skill_effects.json: Effects[0].Kind: is missing")]
    [InlineData("skills/skill_effects.json", "Effects[0].Kind=\"Laser\"", "skills/skill_effects.json: Effects[0].Kind: 'Laser' is not a known kind")]
    [InlineData("rewards/rewards.json", "chestBoxes[0].WeightedChancesTier.List[0].Result=-1000", "rewards/rewards.json: chestBoxes[0].WeightedChancesTier.List[0].Result: tier -1000 ")]
    [InlineData("progression/tree.json", "timeLineProgressData[0].goldPrice=-150", "progression/tree.json: timeLineProgressData[0].goldPrice: must not be negative")]
    [InlineData("progression/tree.json", "timeLineProgressData[0].ageProgressInfos[0].infos[0].unitToUnlockIndex=-1", "progression/tree.json: timeLineProgressData[0].ageProgressInfos[0].infos[0].unitToUnlockIndex: ")]
    [InlineData("progression/tree.json", "timeLineProgressData[0].ageProgressInfos[0].infos[0].upgradeValue=-5", "progression/tree.json: timeLineProgressData[0].ageProgressInfos[0].infos[0].upgradeValue: ")]
    [InlineData("progression/tree_infos.json", "treeInfos[0].upgradeValue=-5", "progression/tree_infos.json: treeInfos[0].upgradeValue: ")]
    [InlineData("progression/talents.json", "unitUpgrades[1].upgrades=[]", "progression/talents.json: unitUpgrades[1].upgrades: must not be empty")]
    [InlineData("equipment/inventory.json", "allEquipmentTypes=[]", "equipment/inventory.json: allEquipmentTypes: ")]
    [InlineData("battle/timeline.json", "Timeline[0].InvasionList=[]", "battle/timeline.json: Timeline[0].InvasionList: must not be empty")]
    [InlineData("progression/cards.json", "upgradeCardDataList[0].boostStats.warriorDamage=-2", "progression/cards.json: upgradeCardDataList[0].boostStats.warriorDamage: ")]
    [InlineData("engagement/lucky.json", "tuning.minNumberOfWarriors=-5", "engagement/lucky.json: tuning.minNumberOfWarriors: must not be negative")]
    [InlineData("battle/units.json", "Units[3].Weapon.AttackSound=\"Spear_Whoosh\"", "battle/units.json: Units[3].Weapon.AttackSound: names sound 'Spear_Whoosh'")]
    [InlineData("tutorials/lobby_steps.json", "Steps[2].Highlights[0].Sound=\"fanfare\"", "tutorials/lobby_steps.json: Steps[2].Highlights[0].Sound: names sound 'fanfare'")]
    [InlineData("toolkit/resources.json", "-resourceDataList[0].icon", "toolkit/resources.json: resourceDataList[0].icon: ")]
    [InlineData("ui/lobby.json", "-Tints.StoneAge", "ui/lobby.json: Tints: has no tint for StoneAge")]
    public void ABrokenFileStopsTheGameWithItsMessageBeforeTheWindow(string file, string edit, string expected) =>
        StopsWith(expected, (file, edit));

    [Fact]
    public void OfTwoBrokenFilesTheFirstReadIsNamedThoughTheLaterFailsSooner()
    {
        // The files are read side by side; the timeline (read first, large, and failing only in its last check)
        // is named, not the small file further down the list that fails at once.
        StopsWith("battle/timeline.json: Timeline[0].InvasionList: must not be empty",
            ("battle/timeline.json", "Timeline[0].InvasionList=[]"), ("engagement/afk_income.json", "text:null"));
    }

    [Fact]
    public void WithADisplayABrokenFileStillStopsTheGameWithItsMessageAlone()
    {
        // The window is made, hidden, while the content is read; it closes unseen and says nothing.
        StopsWith("battle/bosses.json: Bosses[0]: Health must be at least 1", withDisplay: true, ("battle/bosses.json", "Bosses[0].Health=0"));
    }

    /// <summary>
    /// Most cases need no window, so this overload runs them without a display. A call that passes
    /// withDisplay by name goes to the overload below.
    /// </summary>
    private void StopsWith(string expected, params (string File, string Edit)[] edits) => StopsWith(expected, withDisplay: false, edits);

    private void StopsWith(string expected, bool withDisplay, params (string File, string Edit)[] edits)
    {
        // The copy and the game's data folder are siblings under the temporary folder, so the
        // check for the data folder at the end cannot be confused by copied content.
        var content = Path.Combine(_temp, "content");
        CopyTree(ContentLoader.Root, content);
        foreach (var (file, edit) in edits)
        {
            var path = Path.Combine(content, file);
            // The fixed words are matched first, then the "text:" prefix, and whatever is left is
            // treated as a JSON edit. A new kind of edit therefore needs its case above the
            // default.
            switch (edit)
            {
                case "delete": File.Delete(path); break;
                // The file has to go first, since a directory cannot be created under the name of
                // an existing file. The game then finds the path present but not readable as a
                // file.
                case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
                // Writes what follows the prefix as the whole file: "text:null" leaves just the
                // four characters null, which is valid JSON without a value.
                case var t when t.StartsWith("text:"): File.WriteAllText(path, t["text:".Length..]); break;
                // The helper gets the name relative to the content root, not the path of the copy,
                // and its result replaces the whole copied file.
                default: File.WriteAllText(path, ShippedJson.With(file, edit)); break;
            }
        }

        var env = new Dictionary<string, string> { [ContentLoader.EnvironmentVariable] = content };
        // GameProcess.Run first removes both display variables when withDisplay is false and then
        // applies this dictionary, so the dead display name survives and is the only one the game
        // sees.
        if (!withDisplay) env["DISPLAY"] = ":9999";
        // The data folder is named but not created here, so finding it afterwards means that the
        // game made it. The frame limit keeps the run short if the broken content is accepted
        // after all.
        var result = GameProcess.Run(TimeSpan.FromSeconds(60), withDisplay, env, "--data-dir", Path.Combine(_temp, "data"), "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        // The output holds both standard output and standard error, so an extra line on either one
        // makes the count wrong. Trimming also removes the carriage return of Windows line ends.
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected the message alone:\n{result.Output}");
        Assert.StartsWith(expected, lines[0]);
        Assert.False(Directory.Exists(Path.Combine(_temp, "data")), "the game went on past its content");
    }

    private static void CopyTree(string from, string to)
    {
        // The folders come first because File.Copy does not create the folder it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Creates the target root even when the source has no subfolders, in which case the loop
        // above creates nothing.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
