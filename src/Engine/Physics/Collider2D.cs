namespace Soulcaller.Engine;

/// <summary>Base of the 2D colliders; trigger callbacks name the other collider.</summary>
public abstract partial class Collider2D : Behaviour
{
}
