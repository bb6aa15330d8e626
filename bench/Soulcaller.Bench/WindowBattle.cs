using System.Numerics;
using Soulcaller.Desktop;
using Soulcaller.Engine;
using Soulcaller.Game;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Skills;

namespace Soulcaller.Bench;

/// <summary>
/// The game in its real window with the battle held at the caps: once the player has started a battle
/// (the input script taps BATTLE), the fallen are replaced every second, players through the summon from
/// the wizard's spawn point and enemies in groups on a ring around the wizard, so 300 player units fight
/// 400 enemies on screen. A skill choice that comes up (levelling up) is answered with its first card at
/// once and the chests' lucky screens are left out (each pauses the battle while it is open), so the fight goes on. The frame times (<c>--stats</c>) are counted from the first second at the caps.
/// Run by bench/window-battle.sh; takes the window's own options. The data folder is one whose player has
/// played the intro, so the lobby and its BATTLE button come first.
/// </summary>
internal static class WindowBattle
{
    public const string Command = "window-battle";

    public static int Run(string[] args) => Window.Run(args, (host, stats) =>
    {
        Window.PlayedTheIntro(host);
        SoulcallerGame.Boot(host);
        host.System(h => new ArmiesAtTheCaps(stats));
    });

    private sealed class ArmiesAtTheCaps(Func<FrameStats?> stats) : IHostSystem
    {
        private const int Groups = 20;
        private const float Ring = 6f;
        private readonly Transform?[] _points = new Transform?[Groups];
        private float _nextTopUp;
        private bool _counting;
        private readonly List<SkillSelectionUICanvas> _choices = new();
        private readonly List<RVPreLevelSkillMenu> _offers = new();
        private int _frames;

        public void LateFrame()
        {
            var gm = GameManager.instance;
            if (gm is null || !Component.Alive(gm) || !gm.GameStarted || gm.UnitManager is not { } units || gm.Wizard is not { } wizard) return;
            AnswerSkillChoice(gm.GameObject.Scene);
            // A chest's lucky screen pauses the battle for as long as it is open: the battle goes on without them.
            if (Soulcaller.Game.Engagement.LuckyRewardManager.Instance is not null) Soulcaller.Game.Engagement.LuckyRewardManager.Instance = null;
            var time = gm.Host.Time.Time;
            if (time < _nextTopUp) return;
            _nextTopUp = time + 1f;

            var players = UnitManager.MAX_PLAYER_UNIT - units.TotalPlayerUnitCount;
            if (players > 0) units.SpawnPlayerUnitFromLootbox(wizard.SpawnPoint, wizard.Transform, players, null, null);
            var enemies = UnitManager.MAX_ENEMY_UNIT - units.TotalEnemyUnitCount;
            for (var i = 0; i < Groups && enemies > 0; i++)
            {
                var point = _points[i];
                if (point is null || !Component.Alive(point)) point = _points[i] = gm.GameObject.Scene.CreateObject("Bench group " + i).Transform;
                var a = MathF.Tau * i / Groups;
                point.Position = wizard.Transform.Position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Ring;
                var count = Math.Min(enemies, (enemies + Groups - 1 - i) / (Groups - i));
                units.SpawnEnemyUnits(point, count, 3);
                enemies -= count;
            }
            if (_counting || units.TotalPlayerUnitCount < UnitManager.MAX_PLAYER_UNIT * 9 / 10 || units.TotalEnemyUnitCount < UnitManager.MAX_ENEMY_UNIT * 9 / 10) return;
            _counting = true;
            stats()?.Clear();
            Console.WriteLine($"At the caps from game time {time:0.0} s: {units.TotalPlayerUnitCount} players, {units.TotalEnemyUnitCount} enemies; counting frames from here.");
        }

        private void AnswerSkillChoice(Scene scene)
        {
            if (_choices.Count == 0 && _frames++ % 60 == 0)
            {
                scene.FindObjectsOfType(_choices, includeInactive: true);
                scene.FindObjectsOfType(_offers, includeInactive: true);
            }
            foreach (var panel in _choices)
                if (Component.Alive(panel) && panel.IsShown && panel.IsInteractable && panel.Cards.Count > 0)
                    panel.Cards[0].button?.OnClick.Invoke();
            foreach (var offer in _offers)
                if (Component.Alive(offer) && offer.IsShown && offer.IsInteractable)
                    offer.noThanksButton?.OnClick.Invoke();
        }
    }
}
