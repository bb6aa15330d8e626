using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Minimal intro tutorial until the scripted intro lands: starting it completes it at once (both the
/// intro's own flag and the shown flag), then leaves through a reload so a first launch reaches the lobby.
/// </summary>
public class IntroTutorialManager : Behaviour
{
    public const string SequenceKey = "aw_tutorial_sequence";

    /// <summary>The intro battle's own surroundings, already in the scene.</summary>
    public Battle.Environment? Environment;

    public bool IsTutoialSequenceComplete => GameObject.Scene.Host.Prefs.GetInt(SequenceKey, 0) == 1;

    public bool WasInitialized { get; private set; }

    public void InitializeIntroTutorial()
    {
        WasInitialized = true;
        var prefs = GameObject.Scene.Host.Prefs;
        prefs.SetInt(SequenceKey, 1);
        var gm = GameManager.instance;
        if (!Alive(gm)) return;
        gm!.WasTutShown = true;
        gm.ReloadScene();
    }
}
