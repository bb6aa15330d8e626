/*
 * Builds the battle's ground, the wizard and virtual cameras in code, as scene objects.
 * CreateEnvironment and BuildWizard assemble their pictures through Sprite, which adds one child
 * object per shape, and Shade derives lighter and darker tones from a base colour.
 * CreateEnvironment and CreateVirtualCamera build at once in the given scene, while the wizard's
 * parts come from the BuildWizard callback held by WizardPrefab. Overlapping parts on one layer
 * carry different order numbers, which fix their stacking.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Scenes;

/// <summary>The templates of the scene's drawn objects: the wizard and the battle's surroundings, in the age's colours.</summary>
public static class SceneLooks
{
    private const float BorderWidth = 1.5f;
    /// <summary>Pattern marks per square unit of ground.</summary>
    private const float PatternDensity = 0.6f;
    private static readonly Color Robe = Color.FromHex("#7e57c2");
    private static readonly Color StaffGlow = Color.FromHex("#b388ff");

    public static readonly Prefab WizardPrefab = new("Wizard", BuildWizard);

    public static Battle.Environment CreateEnvironment(Scene scene, EnvironmentData data)
    {
        var go = scene.CreateObject("Environment " + data.Name);
        var environment = go.AddComponent(new Battle.Environment { Data = data });
        var ground = data.GroundColor;
        // The clamps are half extents, hence the doubling: clamps of 10 and 5 give a ground of 20
        // by 10 and a border of 23 by 13, which leaves 1.5 showing on each side.
        var area = new Vector2(data.XClamp * 2f, data.YClamp * 2f);
        // The darker border shows where the wizard may walk.
        Sprite(go, "Border", ShapeKind.Rect, area + new Vector2(BorderWidth * 2f), Shade(ground, 0.72f), SortingLayers.Ground, 0);
        Sprite(go, "Ground", ShapeKind.Rect, area, ground, SortingLayers.Ground, 1);
        // A sparse, low-contrast pattern so that movement reads; fixed per age so it does not flicker between scenes.
        var rng = new Random(data.Name.Aggregate(17, (h, c) => h * 31 + c));
        // The count follows the area, so density stays even: 20 by 10 units gives 200 * 0.6 = 120
        // marks.
        var marks = (int)(area.X * area.Y * PatternDensity);
        for (var i = 0; i < marks; i++)
        {
            // Each mark draws x, y, size and tone in this sequence, so adding or reordering draws
            // changes the whole pattern. A clamp of 10 keeps x between -9.5 and 9.5.
            var p = new Vector2((float)(rng.NextDouble() * 2 - 1) * (data.XClamp - 0.5f), (float)(rng.NextDouble() * 2 - 1) * (data.YClamp - 0.5f));
            var size = 0.18f + (float)rng.NextDouble() * 0.32f;
            var tone = rng.Next(2) == 0 ? Shade(ground, 0.9f) : Shade(ground, 1.08f);
            var dot = Sprite(go, "Tuft", i % 3 == 0 ? ShapeKind.Diamond : ShapeKind.Circle, new Vector2(size, size * 0.7f), tone, SortingLayers.Ground, 2);
            dot.Transform.LocalPosition = p;
        }
        return environment;
    }

    public const float DefaultOrthographicSize = 5f;

    public static VirtualCamera CreateVirtualCamera(Scene scene, string name, Transform parent, int priority, bool active)
    {
        var go = scene.CreateObject(name, parent);
        // Set before the component is added, so the camera joins an object already in its
        // requested state.
        go.SetActive(active);
        var cam = go.AddComponent(new VirtualCamera { Priority = priority, OrthographicSize = DefaultOrthographicSize });
        return cam;
    }

    private static void BuildWizard(GameObject go)
    {
        go.AddComponent<Wizard>();
        Sprite(go, "Shadow", ShapeKind.Shadow, new Vector2(1.1f, 0.4f), new Color(0, 0, 0, 90), SortingLayers.Shadows, 0).Transform.LocalPosition = new Vector2(0f, -0.45f);
        Sprite(go, "Robe", ShapeKind.Triangle, new Vector2(0.9f, 1.0f), Robe, SortingLayers.Units, 0);
        Sprite(go, "Face", ShapeKind.Circle, new Vector2(0.42f, 0.42f), Color.FromHex("#f1d3b3"), SortingLayers.Units, 1).Transform.LocalPosition = new Vector2(0f, 0.42f);
        Sprite(go, "Hat", ShapeKind.Triangle, new Vector2(0.6f, 0.6f), Shade(Robe, 0.8f), SortingLayers.Units, 2).Transform.LocalPosition = new Vector2(0f, 0.78f);
        Sprite(go, "Staff", ShapeKind.Rect, new Vector2(0.07f, 1.2f), Color.FromHex("#8d6e63"), SortingLayers.Units, 3).Transform.LocalPosition = new Vector2(0.5f, 0.1f);
        // The glow sits at the staff's upper end: 0.1 + 1.2 / 2 = 0.7, just under 0.72.
        Sprite(go, "StaffTip", ShapeKind.Glow, new Vector2(0.45f, 0.45f), StaffGlow, SortingLayers.Units, 4).Transform.LocalPosition = new Vector2(0.5f, 0.72f);
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, ShapeKind shape, Vector2 size, Color color, int layer, int order)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Shape = shape;
        sprite.Size = size;
        sprite.Color = color;
        sprite.SortingLayer = layer;
        sprite.SortingOrder = order;
        return sprite;
    }

    /// <summary>
    /// Alpha is kept. The clamp holds each channel in byte range before the cast: 240 * 1.08 =
    /// 259.2 becomes 255 instead of overflowing.
    /// </summary>
    private static Color Shade(Color c, float factor) =>
        new((byte)Math.Clamp(c.R * factor, 0, 255), (byte)Math.Clamp(c.G * factor, 0, 255), (byte)Math.Clamp(c.B * factor, 0, 255), c.A);
}
