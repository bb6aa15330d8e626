using Soulcaller.Desktop;
using Soulcaller.Engine;
using Soulcaller.Game;

namespace Soulcaller.Bench;

/// <summary>
/// The lobby in its real window with nobody touching it: the frame times, the frames drawn and the
/// processor time of the whole process (<c>--stats</c>) are counted from two seconds after the lobby's
/// BATTLE button first shows, when the lobby's own entrance has settled. Run by bench/window-idle.sh.
/// </summary>
internal static class WindowIdle
{
    public const string Command = "window-idle";
    private const float Settle = 2f;

    public static int Run(string[] args) => Window.Run(args, (host, stats) =>
    {
        Window.PlayedTheIntro(host);
        SoulcallerGame.Boot(host);
        host.System(h => new CountOnceSettled(h, stats));
    });

    private sealed class CountOnceSettled(GameHost host, Func<FrameStats?> stats) : IHostSystem
    {
        private readonly List<Soulcaller.Engine.UI.RectTransform> _found = new();
        private float _shownAt = -1f;
        private bool _counting;

        public void LateFrame()
        {
            if (_counting) return;
            var now = host.Time.UnscaledTime;
            if (_shownAt < 0f)
            {
                host.Ui.FindShown(GameWindow.ReadyElement, _found);
                if (_found.Count > 0) _shownAt = now;
                return;
            }
            if (now - _shownAt < Settle) return;
            _counting = true;
            stats()?.Clear();
            Console.WriteLine($"The lobby is up and settled at {now:0.0} s; counting frames from here.");
        }
    }
}
