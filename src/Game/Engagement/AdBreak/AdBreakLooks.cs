using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Looks;
using GameCamera = Soulcaller.Game.Battle.Cameras.VirtualCamera;
using RigCamera = Soulcaller.Engine.Rendering.VirtualCamera;

namespace Soulcaller.Game.Engagement;

/// <summary>The break's chest with the camera it carries, and the colour checks of the overlays' content.</summary>
public static class AdBreakLooks
{
    public const string CameraName = "ChestCamera";

    /// <summary>
    /// A battle chest's look and body without its collider (it drops beside the wizard for show: no shot,
    /// no unit and no awareness check may break it), carrying a switched-off camera that frames it.
    /// </summary>
    public static Prefab ChestTemplate(AdBreakContent content, BattleLayers layers) =>
        new(content.Chest.Id, go => BuildChest(go, content, layers));

    public static Lootbox BuildChest(GameObject go, AdBreakContent content, BattleLayers layers)
    {
        var chest = LootboxLooks.Build(go, content.Chest, layers);
        if (chest.Collider is { } body) body.Enabled = false;
        var camObject = go.Scene.CreateObject(CameraName, go.Transform);
        camObject.SetActive(false);
        var cam = camObject.AddComponent(new RigCamera
        {
            Priority = content.Camera.Priority, OrthographicSize = SceneLooks.DefaultOrthographicSize, LookAt = go.Transform,
            TrackedObjectOffset = new System.Numerics.Vector2(0f, content.Camera.OffsetY),
        });
        go.AddComponent(new GameCamera { _virtualCamera = cam });
        return chest;
    }

    /// <summary>The camera a chest carries, or none.</summary>
    public static GameCamera? CameraOf(Lootbox? chest) =>
        Component.Alive(chest) ? chest!.GetComponent<GameCamera>() : null;

    public static Color ColorOf(string hex) => Color.TryFromHex(hex, out var c) ? c : Color.White;

    public static void CheckColor(ContentCheck check, string value, string field) =>
        check.At(field).Require(Color.TryFromHex(value, out _), $"'{value}' is not a colour like #rrggbb");
}
