/*
 * Checks how the manager turns a remote config file, or its absence, into tuning values.
 * NewManager writes the JSON into a temporary profile, starts a host on it and attaches a manager,
 * whose properties the tests then read. The log capture runs for the whole test, so the errors
 * that bad text causes can be counted. The static list parsers and ValueAt are also tested
 * directly, without a host.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tests.Toolkit.Remote;

public class ABTestManagerTests : IDisposable
{
    private readonly TempProfile _profile = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _profile.Dispose();
    }

    /// <summary>
    /// Writes the file before the host and manager exist, so the first read already finds it. A
    /// null text writes no file, which is the case where the defaults hold. The debug flag is set
    /// before the component joins the scene.
    /// </summary>
    private ABTestManager NewManager(string? remoteJson = null, bool debugBuild = false)
    {
        if (remoteJson is not null)
        {
            Directory.CreateDirectory(_profile.Folder);
            File.WriteAllText(Path.Combine(_profile.Folder, RemoteConfig.FileName), remoteJson);
        }
        var host = _profile.NewHost();
        var manager = new ABTestManager { debugBuild = debugBuild };
        return host.Scene.CreateObject("ab").AddComponent(manager);
    }

    [Fact]
    public void WithoutAFileTheBuiltInDefaultsHold()
    {
        var ab = NewManager();
        Assert.Equal(new[] { 1250, 2500, 3750, 5000, 6250, 7500, 8750 }, ab.BountyAttemptByWorld);
        Assert.Equal(new[] { 0.8f, 1.6f, 5.5f, 20f, 72f, 250f, 620f }, ab.AtkScalingByWorld);
        Assert.Equal(new[] { 1f, 1.5f, 5f, 25f, 106f, 375f, 950f }, ab.HpScalingByWorld);
        Assert.Equal((0.1f, 180f, 120f), (ab.DmgBonusByAttempt, ab.IsRvCooldown, ab.IsTimerCooldown));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheLocalFileOverridesAndLaterChangesAreSeen()
    {
        // The list splits at the underscore and its numbers may carry an exponent: "2_2.5E1" gives
        // 2 and 25. Its length comes from the text, not from the seven built-in worlds.
        var ab = NewManager("""{ "S_HP_SCALING_BY_WORLD": "2_2.5E1", "F_IS_RV_COOLDOWN": 90 }""");
        Assert.Equal(new[] { 2f, 25f }, ab.HpScalingByWorld);
        Assert.Equal(90f, ab.IsRvCooldown);
        Assert.Equal(120f, ab.IsTimerCooldown);

        File.WriteAllText(Path.Combine(_profile.Folder, RemoteConfig.FileName), """{ "F_IS_RV_COOLDOWN": 45.5, "F_IS_TIMER_COOLDOWN": 60 }""");
        // Two writes in quick succession could carry the same time stamp, so the second is moved a
        // minute ahead to be plainly newer.
        File.SetLastWriteTimeUtc(Path.Combine(_profile.Folder, RemoteConfig.FileName), DateTime.UtcNow.AddMinutes(1));
        Assert.Equal(45.5f, ab.IsRvCooldown);
        // The new file no longer names this key, so the value returns to the built-in default and
        // does not keep the 2 and 25 read before.
        Assert.Equal(new[] { 1f, 1.5f, 5f, 25f, 106f, 375f, 950f }, ab.HpScalingByWorld);
    }

    [Theory]
    // A remote text that is bad or empty reads as the empty list; the readers pay no bounty from it.
    [InlineData("""{ "S_BOUNTY_ATTEMPT_BY_WORLD": "100_200_x" }""", false, "Error obtaining int array from \"100_200_x\".")]
    [InlineData("""{ "S_BOUNTY_ATTEMPT_BY_WORLD": "1_2_" }""", false, "Error obtaining int array from \"1_2_\".")]
    [InlineData("""{ "S_BOUNTY_ATTEMPT_BY_WORLD": "" }""", false, null)]
    // No remote text at all: the built-in default.
    [InlineData("""{ "S_BOUNTY_ATTEMPT_BY_WORLD": 5 }""", true, null)]
    [InlineData("""{ not json""", true, null)]
    [InlineData("""[1, 2]""", true, null)]
    public void ABadOrEmptyRemoteBountyTextIsTheEmptyListAndAMissingOneTheDefault(string json, bool builtIn, string? error)
    {
        var ab = NewManager(json);

        Assert.Equal(builtIn ? new[] { 1250, 2500, 3750, 5000, 6250, 7500, 8750 } : Array.Empty<int>(), ab.BountyAttemptByWorld);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error }, _log.At(LogLevel.Error));
        // Text that is present but unusable yields an error or nothing, and no warning. The rows
        // that fall back to the default leave warnings unchecked.
        if (!builtIn) Assert.Empty(_log.At(LogLevel.Warning));
    }

    /// <summary>
    /// Unlike the bounty list, which one bad piece empties, a float list keeps its good pieces and
    /// reads the bad one as 1, so a scaling factor there stays neutral. A trailing underscore makes
    /// an empty last piece, so "2_" gives 2 and 1, while an empty text has no pieces at all.
    /// </summary>
    [Theory]
    [InlineData("1_abc_3", new[] { 1f, 1f, 3f }, "Error parsing float from \"abc\".")]
    [InlineData("2_", new[] { 2f, 1f }, "Error parsing float from \"\".")]
    [InlineData("", new float[0], null)]
    public void ABadPieceOfARemoteFloatListReadsAsOneAndAnEmptyTextAsAnEmptyList(string text, float[] expected, string? error)
    {
        // With two dollar signs, single braces are plain JSON and the doubled ones insert the
        // text. Both keys get the same text, so a bad piece is logged twice.
        var ab = NewManager($$"""{ "S_ATK_SCALING_BY_WORLD": "{{text}}", "S_HP_SCALING_BY_WORLD": "{{text}}" }""");

        Assert.Equal(expected, ab.AtkScalingByWorld);
        Assert.Equal(expected, ab.HpScalingByWorld);
        Assert.Equal(error is null ? Array.Empty<string>() : new[] { error, error }, _log.At(LogLevel.Error));
        Assert.Empty(_log.At(LogLevel.Warning));
    }

    [Fact]
    public void TheListRulesThemselves()
    {
        // The second argument is what a bad piece becomes.
        Assert.Equal(new[] { 1f, 1f, 3f }, ABTestManager.GetFloatArrayFromUnderscoreSeparatedValues("1_abc_3", 1f));
        Assert.Equal(new[] { 1f, 0f, 3f }, ABTestManager.GetFloatArrayFromUnderscoreSeparatedValues("1_abc_3", 0f));
        Assert.Equal(new[] { 1f, 2f, 0f }, ABTestManager.GetFloatArrayFromUnderscoreSeparatedValues("1_2_", 0f));
        // Spaces around a piece are ignored, but a decimal comma is not accepted, so "1,5" becomes
        // the fallback 0.
        Assert.Equal(new[] { 25f, 0f }, ABTestManager.GetFloatArrayFromUnderscoreSeparatedValues(" 2.5E1 _1,5", 0f));
        // Integers are all or nothing: the valid 100 and 200 are discarded along with the x.
        Assert.Empty(ABTestManager.GetIntArrayFromUnderscoreSeparatedValues("100_200_x"));
        Assert.Empty(ABTestManager.GetIntArrayFromUnderscoreSeparatedValues(null));
        Assert.Equal(new[] { -4, 7 }, ABTestManager.GetIntArrayFromUnderscoreSeparatedValues("-4_7"));
    }

    [Fact]
    public void DebugBuildsReadTheLocalParameters()
    {
        var ab = NewManager("""{ "F_IS_RV_COOLDOWN": 90 }""", debugBuild: true);
        ab._localParameters.hpScalingByWorld = "1_abc_3";

        // The file says 90, yet a debug build answers 180 from its local parameters. There a bad
        // list piece reads as 0, where the remote path gives 1.
        Assert.Equal(180f, ab.IsRvCooldown);
        Assert.Equal(new[] { 1f, 0f, 3f }, ab.HpScalingByWorld);
    }

    /// <summary>
    /// An index outside the list is clamped to the nearest end, so 9 gives the last value 30 and -1
    /// the first value 10. The fallback is returned when the list is empty.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(2, 30)]
    [InlineData(9, 30)]
    [InlineData(-1, 10)]
    public void ValueAtNeverIndexesOutOfRange(int index, int expected)
    {
        Assert.Equal(expected, ABTestManager.ValueAt(new[] { 10, 20, 30 }, index, -1));
        Assert.Equal(-1, ABTestManager.ValueAt(Array.Empty<int>(), index, -1));
    }

    [Fact]
    public void ASecondManagerDestroysItself()
    {
        var first = NewManager();
        var second = first.Scene.CreateObject("ab2").AddComponent<ABTestManager>();
        // A frame runs before the check, so that the second manager's removal has taken effect
        // while the first stays the instance.
        first.Host.Step(0.02f);
        Assert.Same(first, ABTestManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
