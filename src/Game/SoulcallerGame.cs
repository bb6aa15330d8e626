using Soulcaller.Engine;

namespace Soulcaller.Game;

/// <summary>Entry point of the game for the window and for headless runs: registers the scenes and loads the first.</summary>
public static class SoulcallerGame
{
    public const string GameScene = "Game";

    public static void Boot(GameHost host)
    {
        host.Scenes.Register(GameScene, _ => { });
        host.Scenes.LoadSceneNow(GameScene);
    }
}
