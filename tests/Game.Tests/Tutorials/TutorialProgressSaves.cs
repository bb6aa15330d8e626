using Soulcaller.Engine;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Tests.Tutorials;

/// <summary>A player's saved feature-tutorial progress, written before the scene is built.</summary>
internal static class TutorialProgressSaves
{
    /// <summary>The content's step list, saved at the current version, with the given steps complete.</summary>
    public static void Completed(GameHost host, params TutorialStepType[] complete)
    {
        var list = GameContent.For(host).TutorialSteps.NewStepList();
        foreach (var info in list) info.IsComplete = complete.Contains(info.TutorialStepType);
        host.Prefs.SetInt(TutorialManager.TutorialSaveVersionKey, TutorialManager.SaveVersion);
        host.Saves.Save(TutorialManager.TutorialSaveKey, list);
    }
}
