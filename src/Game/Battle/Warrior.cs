using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>Placeholder fighter so the event hub compiles; the combat unit replaces this file.</summary>
public class Warrior : Behaviour
{
    public WarriorValues WarriorValues = new();
}
