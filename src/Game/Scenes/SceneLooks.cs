using Soulcaller.Engine;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Scenes;

/// <summary>The templates of the scene's drawn objects: the wizard and the battle's surroundings.</summary>
public static class SceneLooks
{
    public static readonly Prefab WizardPrefab = new("Wizard", go => go.AddComponent<Wizard>());

    public static Battle.Environment CreateEnvironment(Scene scene, EnvironmentData data)
    {
        var go = scene.CreateObject("Environment " + data.Name);
        return go.AddComponent(new Battle.Environment { Data = data });
    }
}
