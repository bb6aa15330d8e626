using Soulcaller.Engine;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Publisher;

/// <summary>Builds the boot scene: the kept object with the publisher's services, the boot screen and its loading routine.</summary>
public static class BootSceneBuilder
{
    public static LoadingManager Build(Scene scene)
    {
        var config = GameContent.For(scene.Host).Publisher;
        PublisherSetup.MakeKeptObject(scene, config.standIn);
        scene.CreateObject("SceneController").AddComponent<SceneController>();
        var look = BootScreenLayout.Build(scene, config.boot);
        return scene.CreateObject("LoadingManager").AddComponent(new LoadingManager
        {
            controlTime = config.boot.controlTime, loadingBarRect = look.Bar, barTravel = config.boot.barWidth,
        });
    }
}
