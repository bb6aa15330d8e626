using Soulcaller.Engine.Storage;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Balance;

namespace Soulcaller.Game.Tests.Toolkit.Saves;

/// <summary>A returning player whose data folder was written by the builds that kept prefs.json and one file per save.</summary>
public sealed class OldFolderTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    // The folder beside this file: five battles played by the headless player on such a build.
    private static string Fixture([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "OldFolder");

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    [Fact]
    public void AnOldFolderPlaysOnWithItsCoinsItemsLevelsAndFrontier()
    {
        Copy(Fixture(), _profile.Folder);
        using var log = new LogCapture();
        using (var p = new HeadlessPlayer(3, _profile.Folder))
        {
            Assert.Equal((58, 350), (p.Coins, p.Gems));
            Assert.Equal(2, p.BattleIndex);
            Assert.Equal(3, TalentsManager.Instance!.GetUnitLevel(WarriorType.Melee));
            var items = RpgProgressionManager.instance!.equipments;
            foreach (var (id, level) in new[] { ("oak_wand", 6), ("pointed_hat", 4), ("winged_boots", 2), ("travel_cloak", 3) })
                Assert.Contains(items, i => i.equipmentId == id && i.currentLevelNo == level && i.isEquipped);
            Assert.Empty(log.At(Engine.LogLevel.Warning));

            // It plays on from there: the next battle is fought and paid into the same balances.
            p.PlayOneBattle();
            Assert.Single(p.Records);
            Assert.True(p.Coins > 58, $"coins {p.Coins}");
        }

        // The old files are kept, moved out of the way; the database holds the progress.
        Assert.False(File.Exists(Path.Combine(_profile.Folder, DataFolder.PrefsFileName)));
        var kept = Assert.Single(Directory.GetDirectories(_profile.Folder, "imported-*"));
        Assert.Equal(Directory.GetFiles(Path.Combine(Fixture(), "saves")).Length, Directory.GetFiles(Path.Combine(kept, "saves")).Length);
        Assert.Contains("\"COIN\"", StoredData.SaveText(_profile.Folder, "ResourceSaveData"));
    }
}
