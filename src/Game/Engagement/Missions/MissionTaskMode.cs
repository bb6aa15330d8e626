namespace Soulcaller.Game.Engagement;

/// <summary>The set a task belongs to; the name is part of the set's save keys.</summary>
public enum MissionTaskMode { None = 0, Daily = 1, Weekly = 2, Monthly = 3 }
