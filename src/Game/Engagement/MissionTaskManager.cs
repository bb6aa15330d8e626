using Soulcaller.Engine;

namespace Soulcaller.Game.Engagement;

/// <summary>Missions; a reference only until they land.</summary>
public class MissionTaskManager : Behaviour { }
