namespace Soulcaller.Game.Battle;

/// <summary>What a shooter add-on aims at.</summary>
public enum EnemyShooterTargetType { Player = 0, Unit = 1 }
