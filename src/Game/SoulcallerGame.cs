using Soulcaller.Engine;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game;

/// <summary>Entry point of the game for the window and for headless runs: registers the scenes in build order and loads the first one wanted.</summary>
public static class SoulcallerGame
{
    /// <summary>The boot screen, first in build order: it loads the game scene behind its loading bar.</summary>
    public const string BootScene = "Boot";
    /// <summary>Lobby and battle are this one scene; leaving a battle reloads it by name.</summary>
    public const string GameScene = "Game";

    /// <summary>Starts in the boot scene, as the window does, with content the caller has already loaded (the window loads it before it opens).</summary>
    public static void BootWithLoadingScreen(GameHost host, GameContent content)
    {
        GameContent.Use(host, content);
        Register(host);
        host.Scenes.LoadSceneNow(BootScene);
    }

    /// <summary>Straight into the game scene (tests and tools): its builder then makes the publisher's services itself.</summary>
    public static void Boot(GameHost host)
    {
        Register(host);
        host.Scenes.LoadSceneNow(GameScene);
    }

    private static void Register(GameHost host)
    {
        // Bad content stops here with the file and field named, before anything is built.
        var content = GameContent.For(host);
        // Kept numbers outside their ranges are put back before any manager reads them.
        Toolkit.PreferenceRanges.Apply(host.Prefs, content);
        host.Scenes.Register(BootScene, scene => BootSceneBuilder.Build(scene));
        host.Scenes.Register(GameScene, scene => GameSceneBuilder.Build(scene), GameSceneBuilder.Preparation(host));
    }
}
