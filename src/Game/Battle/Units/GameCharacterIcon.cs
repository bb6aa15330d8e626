using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Holds a unit's icon (by id); nothing in the code reads it.</summary>
public sealed class GameCharacterIcon : Behaviour
{
    public string Icon = "";
}
