/*
 * Gives scene-building code its ready-made pieces: a wizard prefab, the battle surroundings and
 * virtual cameras. The surroundings are passed straight to their builder, while the wizard is
 * built from content looked up when its prefab runs.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Looks;

/// <summary>The templates of the scene's drawn objects: the wizard and the battle's surroundings, in the age's colours.</summary>
public static class SceneLooks
{
    public const string WizardTemplateId = "wizard";

    /// <summary>
    /// One static prefab serves every host, because BuildWizard finds the content through the scene
    /// of the object it is given and keeps nothing itself.
    /// </summary>
    public static readonly Prefab WizardPrefab = new("Wizard", BuildWizard);

    public static Battle.Environment CreateEnvironment(Scene scene, EnvironmentData data) => EnvironmentBuilder.Build(scene, data);

    public const float DefaultOrthographicSize = 5f;

    public static VirtualCamera CreateVirtualCamera(Scene scene, string name, Transform parent, int priority, bool active)
    {
        var go = scene.CreateObject(name, parent);
        // The state is set before the camera is added, so an inactive camera's component joins an
        // object that is already off.
        go.SetActive(active);
        var cam = go.AddComponent(new VirtualCamera { Priority = priority, OrthographicSize = DefaultOrthographicSize });
        return cam;
    }

    private static void BuildWizard(GameObject go)
    {
        // The content check guarantees the record.
        var content = GameContent.For(go.Scene.Host);
        var template = content.Units.Find(WizardTemplateId)!;
        WizardBuilder.Build(go, template.Values, template.CharacterValues, template.AwarenessRadius, content.WizardLook, content.Layers);
    }
}
