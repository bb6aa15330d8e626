namespace Soulcaller.Engine.Rendering;

/// <summary>
/// Makes the sprites under this object sort together: on a y-sorted layer they all take this
/// object's y, so a unit's body, weapon and outline never interleave with a neighbour's.
/// The sprites find their group when they are enabled.
/// </summary>
public sealed class SortingGroup : Behaviour
{
}
