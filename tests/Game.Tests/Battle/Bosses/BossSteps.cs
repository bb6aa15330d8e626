using System.Numerics;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Tests.Battle.Units;

namespace Soulcaller.Game.Tests.Battle.Bosses;

/// <summary>Frames of game time and a boss from its shipped template, brought in the way the boss manager does.</summary>
internal static class BossSteps
{
    public const float Frame = 1f / 60f;

    public static void Seconds(this UnitWorld world, float s)
    {
        for (var t = 0f; t < s - 0.0001f; t += Frame) world.Host.Step(Frame);
    }

    /// <summary>The boss initialised to follow the wizard; past its frozen entrance unless asked otherwise.</summary>
    public static T Boss<T>(this UnitWorld world, string id, Vector2 at, bool pastEntrance = true) where T : BaseBoss
    {
        var boss = world.Scene.Instantiate<T>(UnitTemplates.Find(id)!, at);
        world.Settle();
        boss.Init(world.Wizard.Transform, false);
        if (pastEntrance) world.Seconds(BaseBoss.EntranceDuration + 0.05f);
        return boss;
    }
}
