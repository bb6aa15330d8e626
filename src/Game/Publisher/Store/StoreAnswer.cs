using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Publisher;

/// <summary>How the desktop store answers a purchase without its dialog (tests, scripted runs).</summary>
public enum StoreAnswer
{
    Confirm,
    Cancel,
    Fail,
}
