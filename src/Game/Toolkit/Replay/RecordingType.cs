/*
 * Keys Replay_System's stored runs; a saved finish always replaces Last.
 */
namespace Soulcaller.Game.Toolkit;

public enum RecordingType
{
    Last = 0,
    Best = 1,
    Saved = 2,
}
