/*
 * Checks how the tutorial step list is loaded, completed, saved and reset, and what it changes on
 * the end screen. The save tests put the version key and the list on the host inside the
 * GameFixture setup callback, because TutorialManager takes its state from there when the game
 * comes up. They then compare the live list with the expected one through Listed, which shows
 * order and completion together. The last theory needs no game and feeds JSON straight to the
 * content parser.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Content;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Tests.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Tutorials;

public class TutorialProgressTests
{
    /// <summary>
    /// The order a list has when nothing usable is saved. Tests also use it reversed, as a saved
    /// list that cannot be mistaken for this default.
    /// </summary>
    private static readonly TutorialStepType[] LobbyOrder =
    {
        TutorialStepType.Warrior_Unlock, TutorialStepType.SummonButton, TutorialStepType.RpgEquipment_Equip,
        TutorialStepType.ProgressTree, TutorialStepType.AFKIncomeUnlock,
    };

    /// <summary>
    /// Writes only the list and leaves the version key alone, so each test decides whether the save
    /// counts as current. The entries keep the order of the arguments.
    /// </summary>
    private static void SaveList(GameHost host, params (TutorialStepType Type, bool Complete)[] steps) =>
        host.Saves.Save(TutorialManager.TutorialSaveKey,
            steps.Select(s => new TutorialStepInfo { TutorialStepType = s.Type, IsComplete = s.Complete }).ToList());

    private static TutorialManager Tutorials(GameFixture f) => f.Game.TutorialManager!;

    /// <summary>
    /// Gives each step as its name, with a plus sign when complete, so a finished ProgressTree
    /// reads "ProgressTree+" and one array comparison covers both order and state.
    /// </summary>
    private static string[] Listed(TutorialManager t) =>
        t.TutorialStepInfoList.Select(s => $"{s.TutorialStepType}{(s.IsComplete ? "+" : "")}").ToArray();

    [Fact]
    public void ANewPlayerHasEveryStepIncompleteInLobbyOrderAndNothingIsWrittenBeforeACompletion()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        var t = Tutorials(f);
        Assert.Equal(LobbyOrder.Select(s => s.ToString()), Listed(t));
        // The fallback of -1 tells a missing key from a stored one: the version is written at
        // startup, while the list is not until a step completes.
        Assert.Equal(1, f.Host.Prefs.GetInt(TutorialManager.TutorialSaveVersionKey, -1));
        Assert.False(f.Host.Saves.Exists(TutorialManager.TutorialSaveKey));

        // The step is made current first, so that the change back to None can be put down to its
        // completion.
        t.CurrentTutorialStep = TutorialStepType.ProgressTree;
        t.OnTutorialStepComplete(TutorialStepType.ProgressTree);
        Assert.Equal(TutorialStepType.None, t.CurrentTutorialStep);
        Assert.True(f.Host.Saves.Exists(TutorialManager.TutorialSaveKey));

        f.Seconds(0.5f);
        f.Game.ReloadScene();
        f.Seconds(1f);
        // A different manager after the reload shows that the completed step came back from the
        // save and not from the old object.
        Assert.NotSame(t, Tutorials(f));
        Assert.True(Tutorials(f).GetTutorialStepInfoOfType(TutorialStepType.ProgressTree)!.IsComplete);
        Assert.False(Tutorials(f).GetTutorialStepInfoOfType(TutorialStepType.SummonButton)!.IsComplete);
    }

    [Theory]
    [InlineData(null, false)]   // a saved list without the version key
    [InlineData(2, false)]      // another version resets the list
    [InlineData(1, true)]
    public void OnlyASaveOfTheCurrentVersionIsLoaded(int? version, bool kept)
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            if (version is { } v) host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, v);
            // Reversed and all complete, the saved list differs from the default in order and in
            // state. A kept list therefore starts with "AFKIncomeUnlock+", a reset one with
            // "Warrior_Unlock".
            SaveList(host, LobbyOrder.Reverse().Select(s => (s, true)).ToArray());
        });
        var expected = kept ? LobbyOrder.Reverse().Select(s => s + "+") : LobbyOrder.Select(s => s.ToString());
        Assert.Equal(expected, Listed(Tutorials(f)));
        Assert.Equal(1, f.Host.Prefs.GetInt(TutorialManager.TutorialSaveVersionKey, -1));
    }

    [Fact]
    public void ASavedListLackingStepsKeepsItsOrderAndGainsTheMissingOnesIncomplete()
    {
        // Opened before the fixture, because the warning is logged while the game is being built.
        using var log = new LogCapture();
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, 1);
            SaveList(host, (TutorialStepType.ProgressTree, true), (TutorialStepType.Warrior_Unlock, false));
        });
        // The two saved steps stay in front in their saved order, and the three missing ones
        // follow in lobby order without a plus sign.
        Assert.Equal(new[] { "ProgressTree+", "Warrior_Unlock", "SummonButton", "RpgEquipment_Equip", "AFKIncomeUnlock" }, Listed(Tutorials(f)));
        Assert.Contains(log.At(LogLevel.Warning), m => m.Contains("no entry for SummonButton"));
    }

    [Fact]
    public void AnUnreadableSaveIsSetAsideAndTheStepsStartOver()
    {
        using var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            // With the current version in place the list is not reset for its version, so the
            // broken text itself gets read.
            host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, 1);
            ((Engine.Storage.MemorySaveStore)host.Saves).SetRaw(TutorialManager.TutorialSaveKey, "{not a list");
        });
        Assert.Equal(LobbyOrder.Select(s => s.ToString()), Listed(Tutorials(f)));
        Assert.Single(((Engine.Storage.MemorySaveStore)f.Host.Saves).Aside);
    }

    [Fact]
    public void StartingAStepRaisesTheStartEventAndCompletingAllSavesEveryStep()
    {
        using var f = new GameFixture(GameFixture.Lobby);
        var t = Tutorials(f);
        var started = new List<TutorialStepType>();
        t.OnTutorialStart += started.Add;
        // None must not raise the event, which is why only the second call appears in the started
        // list.
        t.SetCurrentTutorialStep(TutorialStepType.None);
        t.SetCurrentTutorialStep(TutorialStepType.AFKIncomeUnlock);
        Assert.Equal(new[] { TutorialStepType.AFKIncomeUnlock }, started);
        Assert.Equal(TutorialStepType.AFKIncomeUnlock, t.GetCurrentTutorialStep());

        t.CompleteAllTutorial();
        // Read from the store, not from the manager. The fallback is an empty list, on which the
        // check of all steps would pass, so the count of five below is what proves that something
        // was saved.
        var saved = f.Host.Saves.Load<List<TutorialStepInfo>>(TutorialManager.TutorialSaveKey, new());
        Assert.All(saved, s => Assert.True(s.IsComplete));
        Assert.Equal(5, saved.Count);
        t.Delete();
        Assert.False(f.Host.Saves.Exists(TutorialManager.TutorialSaveKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEndScreenOffersDoublingOnlyOnceTheProgressTreeStepIsComplete(bool complete)
    {
        using var f = Ui.UiTestKit.Battle(host =>
        {
            // In the false case no progress is written at all, so the step counts as incomplete by
            // default.
            if (complete) TutorialProgressSaves.Completed(host, TutorialStepType.ProgressTree);
        });
        f.Game.OnStageFailure();
        f.Seconds(4.5f);
        Assert.Equal(complete, Ui.UiTestKit.Hub(f).UIGameEnd.MultiplyButton!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("[1, 2, 3, 4]", "Steps: has no entry for AFKIncomeUnlock")]
    [InlineData("[1, 2, 3, 4, 5, 2]", "Steps[5]: SummonButton is listed twice")]
    [InlineData("[0, 1, 2, 3, 4, 5]", "Steps[0]: 0 is not a step type from 1 to 5")]
    [InlineData("[1, 2, 3, 4, 9]", "Steps[4]: 9 is not a step type from 1 to 5")]
    public void TheStepListNamesEachTypeOnce(string steps, string message)
    {
        // Doubled braces are literal ones in an interpolated string, so the parser gets an object
        // with a single Steps array. The list ending in 9 also lacks step 5, yet the error
        // expected is the one for the bad value, at its zero-based index 4.
        var e = Assert.Throws<ContentError>(() => ContentLoader.Parse<TutorialProgressContent>($"{{\"Steps\": {steps}}}", TutorialProgressContent.FileName));
        Assert.Equal($"{TutorialProgressContent.FileName}: {message}", e.Message);
    }
}
