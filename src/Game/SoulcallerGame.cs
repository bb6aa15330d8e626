using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game;

/// <summary>Entry point of the game for the window and for headless runs: registers the scene and loads it.</summary>
public static class SoulcallerGame
{
    /// <summary>Lobby and battle are this one scene; leaving a battle reloads it by name.</summary>
    public const string GameScene = "Game";

    /// <summary>Boots with content the caller has already loaded (the window loads it before it opens).</summary>
    public static void Boot(GameHost host, GameContent content)
    {
        GameContent.Use(host, content);
        Boot(host);
    }

    public static void Boot(GameHost host)
    {
        // Bad content stops here with the file and field named, before anything is built.
        GameContent.For(host);
        host.Scenes.Register(GameScene, scene => GameSceneBuilder.Build(scene));
        host.Scenes.LoadSceneNow(GameScene);
    }
}
