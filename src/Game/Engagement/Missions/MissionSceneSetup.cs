using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>Makes the missions' sets component and screens and hands them to the manager.</summary>
public static class MissionSceneSetup
{
    /// <summary>Before the manager starts: the sets from the host's content, bound to this host and its device clock.</summary>
    public static MissionTaskSystem AddSystem(Scene scene, MissionsContent content, Func<DateTime> now)
    {
        foreach (var set in content.Sets) set.Bind(scene.Host, now);
        var go = scene.CreateObject("MissionTaskSystem");
        return go.AddComponent(new MissionTaskSystem
        {
            missionTaskDataList = new List<MissionTaskData>(content.Sets), missionTaskMessages = new List<MissionTaskMessage>(content.Messages),
        });
    }

    /// <summary>After the lobby shell: the Mission tab's panel, the daily widget and the tab button's shine.</summary>
    public static void AddScreens(Scene scene, MissionTaskManager manager, MissionsContent content, UiManager ui)
    {
        var tabs = ui.TabSystem;
        manager.missionTaskPaneUI = scene.CreateObject("MissionTaskPanelUI").AddComponent(new MissionTaskPanelUI
        {
            _tabWindow = tabs.WindowOf(TabType.Mission), Content = content,
        });
        var gameplayCanvas = ui.UIGameplay?.HudRoot?.GetComponentInParent<Canvas>();
        manager.dailyMissionTaskUI = MissionTaskInfoLayout.Build(scene, tabs.WindowOf(TabType.Battle), gameplayCanvas);
        if (tabs.ButtonOf(TabType.Mission) is { } tab && tab.contentHolder is { } holder)
        {
            var shine = UiFactory.CreateImage("MissionShine", holder, ShapeKind.Glow, new Color(0xff, 0xe0, 0x82, 200), raycastTarget: false);
            shine.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 220f));
            shine.GameObject.SetActive(false);
            tab.GameObject.AddComponent(new MissionTaskLobbyButtonUI { button = tab.ButtonComp, shineEffects = { shine.GameObject } });
        }
    }
}
