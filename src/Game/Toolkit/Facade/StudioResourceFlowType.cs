/*
 * Gives a flow's direction: in, out, or 0 when unset.
 */
namespace Soulcaller.Game.Toolkit;

public enum StudioResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}
