/*
 * Tests records with persistent ids and the file store, each on a temporary profile folder.
 * NewHost starts a fresh host on that profile, which the id test uses as a new process: ids
 * registered under the previous host no longer count as taken, so a stored id can be used again.
 * The file tests save, load and delete through BinarySerializer and check the GameData folder
 * directly.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Storage;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Other;

public class StoresAndIdsTests : IDisposable
{
    private readonly TempProfile _profile = new();

    public void Dispose() => _profile.Dispose();

    private sealed class ItemRecord : ScriptableObjectWithId
    {
        public string title = "";
    }

    public sealed class BuildRecord
    {
        public int build;
        /// <summary>
        /// The collection initializer in the round trip adds to this list, so it must not be null.
        /// </summary>
        public List<string> notes = new();
    }

    [Fact]
    public void ARecordKeepsItsIdAcrossLoadsAndACopyGetsANewOne()
    {
        _profile.NewHost();
        var original = new ItemRecord { title = "wand" };
        var text = Json.Serialize(original); // registration gives it an id
        // 36 characters is the length of a GUID written with hyphens.
        Assert.Equal(36, original.InternalID.Length);

        // The original still holds the id in this host, so the second object must get a new one.
        var reloaded = Json.Deserialize<ItemRecord>(text)!; // another object with the same stored id
        Assert.NotEqual(original.InternalID, reloaded.InternalID);

        _profile.NewHost();
        var first = Json.Deserialize<ItemRecord>(text)!; // a fresh process: the stored id stands
        Assert.Equal(original.InternalID, first.InternalID);
        Assert.Same(first, ScriptableObjectWithId.Find(first.InternalID));

        using var log = new LogCapture();
        // OnDestroy logs a warning and frees the id, so the next load keeps the stored one.
        first.OnDestroy();
        var again = Json.Deserialize<ItemRecord>(text)!;
        Assert.Equal(original.InternalID, again.InternalID);
        Assert.Contains(log.At(LogLevel.Warning), m => m.StartsWith("Unexpected object destroyed."));
    }

    [Fact]
    public void TheFileStoreRoundTripsInTheDataFolder()
    {
        _profile.NewHost();
        Assert.False(BinarySerializer.HasSaved("build.dat"));
        // A missing file loads as a new object with default fields.
        Assert.Equal(0, BinarySerializer.Load<BuildRecord>("build.dat").build);

        BinarySerializer.Save(new BuildRecord { build = 42, notes = { "ok" } }, "build.dat");

        Assert.True(File.Exists(Path.Combine(_profile.Folder, "GameData", "build.dat")));
        Assert.Equal(42, BinarySerializer.Load<BuildRecord>("build.dat").build);
        Assert.EndsWith("GameData/", BinarySerializer.GetDataPath());
        BinarySerializer.DeleteDataFile("build.dat");
        Assert.False(BinarySerializer.HasSaved("build.dat"));
    }

    [Fact]
    public void AnUnreadableFileLoadsANewObject()
    {
        _profile.NewHost();
        Directory.CreateDirectory(Path.Combine(_profile.Folder, "GameData"));
        File.WriteAllText(Path.Combine(_profile.Folder, "GameData", "build.dat"), "{{{");
        using var log = new LogCapture();

        Assert.Equal(0, BinarySerializer.Load<BuildRecord>("build.dat").build);
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("../escape.dat")]
    [InlineData("sub/inner.dat")]
    [InlineData("..")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\x.dat")]
    [InlineData("")]
    public void FileNamesThatArePathsAreRefused(string name)
    {
        _profile.NewHost();
        using var log = new LogCapture();

        BinarySerializer.Save(new BuildRecord { build = 1 }, name);

        // The lookup has to refuse the name too: on Linux /etc/passwd exists and would otherwise
        // be found.
        Assert.False(BinarySerializer.HasSaved(name));
        Assert.NotEmpty(log.At(LogLevel.Error));
        Assert.False(File.Exists(Path.Combine(_profile.Folder, "escape.dat")));
        Assert.False(Directory.Exists(Path.Combine(_profile.Folder, "GameData", "sub")));
    }
}
