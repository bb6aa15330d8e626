using System.Numerics;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Scenes;

/// <summary>
/// The first battle played end to end in the real scene: started from the lobby's button, the wizard
/// steered with keys and the summon button held through the pointer, as a player would.
/// </summary>
public class BattlePlayThroughTests
{
    private const float Frame = 0.1f;

    /// <summary>The real scene with the device clock moving with game time, and what the battle did.</summary>
    private sealed class Play : IDisposable
    {
        // A player who has been through the intro: souls drop at their normal chance from here on.
        public readonly GameFixture F = new(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt(Soulcaller.Game.Tutorials.IntroTutorialManager.SequenceKey, 1);
        });
        public bool? Won;
        public Warrior? BossDeath;
        public int EnemyDeaths, PlayerDeaths, SoulsCollected, Summoned, SkillPicks, LuckySkills;
        public bool AbilitiesFirst;
        public readonly HashSet<(int Invasion, int Wave, int Repeat)> Waves = new();
        private bool _holding;

        public Play()
        {
            F.Seconds(0.5f);
        }

        public GameManager Game => F.Game;
        public Wizard Wizard => Game.Wizard!;
        public UnitManager Units => Game.UnitManager!;
        public UiManager Ui => F.Find<UiManager>();
        private TestClock Clock => (TestClock)F.Host.Clock;

        public void StartFromTheLobby()
        {
            Tap(F.Find<UILobbyManager>().BattleButton!);
            var hub = Game.GFM!;
            hub.OnGameEndEvent += won => Won = won;
            hub.OnEnemyDeathEvent += _ => EnemyDeaths++;
            hub.OnBossDeathEvent += b => BossDeath = b;
            hub.OnPlayerUnitDeathEvent += () => PlayerDeaths++;
            hub.OnCollectSoulEvent += () => SoulsCollected++;
            hub.OnPlayerUnitSpawnEvent += n => Summoned += n;
        }

        /// <summary>One frame of play: keys toward <paramref name="steer"/>, the summon button held or not.</summary>
        public void Step(Vector2 steer, bool holdSummon)
        {
            var input = F.Host.Input;
            input.BeginFrame();
            var button = Ui.UIGameplay._resButton!.RectTransform.ScreenCenter;
            if (holdSummon || _holding) input.SetPointer(button, holdSummon);
            _holding = holdSummon;
            input.SetKey(Key.Left, steer.X < -0.5f);
            input.SetKey(Key.Right, steer.X > 0.5f);
            input.SetKey(Key.Up, steer.Y > 0.5f);
            input.SetKey(Key.Down, steer.Y < -0.5f);
            F.Host.Step(Frame);
            Clock.Advance(TimeSpan.FromSeconds(Frame * F.Host.Time.TimeScale));
            PickASkillWhenOffered();
            // A tier-3 or tier-2 chest's lucky screen freezes the battle until it is played.
            if (Soulcaller.Game.Tests.Engagement.LuckyPlayer.Answer(F, Tap, l => LuckySkills += l.rewardInfos.Count(r => r.IsSkill)) && _holding)
            {
                F.Host.Input.SetPointer(button, false);
                _holding = false;
            }
            if (Game.GameStarted && !Game.GameOver)
                Waves.Add((Units.CurrentEnemyInvasionIndex, Units.CurrentEnemyInvasionWaveInfoIndexOnCurrentList, Units.WaveRepeatCounter));
        }

        /// <summary>A new level pauses the battle on three cards: the player takes the first, and the battle goes on.</summary>
        private void PickASkillWhenOffered()
        {
            var choice = (Soulcaller.Game.Skills.SkillSelectionUICanvas)Game.SkillsController!.skillSelectionUICanvas!;
            if (!choice.IsShown || !choice.IsInteractable) return;
            Assert.Equal(0f, F.Host.Time.TimeScale);
            Assert.Equal(3, choice.Cards.Count);
            if (_holding) F.Host.Input.SetPointer(Ui.UIGameplay._resButton!.RectTransform.ScreenCenter, false);
            _holding = false;
            var pick = 0;
            if (AbilitiesFirst)
                pick = Math.Max(0, choice.Skills.ToList().FindIndex(sk => sk.SkillType == Soulcaller.Game.Skills.SkillType.WizardAbilities));
            Tap(choice.Cards[pick].button!);
            SkillPicks++;
            for (var i = 0; i < 5 && choice.IsShown; i++) F.Host.Step(Frame);
            Assert.False(choice.IsShown);
        }

        public void Tap(Button button)
        {
            var at = button.RectTransform.ScreenCenter;
            var input = F.Host.Input;
            input.BeginFrame();
            input.SetPointer(at, true);
            F.Frames(1);
            input.BeginFrame();
            input.SetPointer(at, false);
            F.Frames(1);
        }

        /// <summary>Sits through the rewarded video to its end, when it closes by itself.</summary>
        public void WatchAd()
        {
            var ads = F.Find<Soulcaller.Game.Publisher.LocalAds>();
            Assert.True(ads.IsShowingVideo, "no ad came");
            Wait(ads.VideoSeconds + 0.3f);
            Assert.False(ads.IsShowing);
        }

        public void Wait(float seconds)
        {
            for (var t = 0f; t < seconds; t += Frame) Step(Vector2.Zero, false);
        }

        /// <summary>The nearest living enemy, or null.</summary>
        public Warrior? NearestEnemy()
        {
            Warrior? best = null;
            var bestDistance = float.MaxValue;
            var at = Wizard.Transform.Position;
            foreach (var w in Units.AllActiveWarriors)
            {
                // A chest stands on the enemies' side but is nothing to walk into.
                if (!w.WarriorValues.IsEnemy || w.is_dead || w is Lootbox) continue;
                var d = Vector2.Distance(at, w.Transform.Position);
                if (d < bestDistance) (best, bestDistance) = (w, d);
            }
            return best;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void APlayerWhoLeadsTheArmyAndSummonsItsSoulsWinsTheFirstBattleAndGoesBackToTheLobby()
    {
        using var p = new Play();
        p.StartFromTheLobby();
        Assert.True(p.Game.GameStarted);
        // The free souls at the start, as a new player takes them.
        p.Tap(p.Ui.UIGameplay.SoulRewardButton!);
        p.WatchAd();
        p.Wait(0.5f);
        var startArmy = p.Units.TotalPlayerUnitCount;
        var peakArmy = 0;
        BaseBoss? boss = null;

        // Lead the army to the nearest enemy and let it fight; summon once a few souls are banked.
        var summoning = false;
        var revives = 0;
        for (var t = 0f; t < 400f && !p.Game.GameOver; t += Frame)
        {
            if (!summoning && p.Wizard.SoulCount >= 5) summoning = true;
            else if (summoning && !p.Wizard.SummoningAllies && p.Wizard.SoulCount == 0) summoning = false;
            // Keep the army between: close in on a far enemy, back off from a near one.
            var target = p.NearestEnemy();
            var towards = target is null ? Vector2.Zero : target.Transform.Position - p.Wizard.Transform.Position;
            var distance = towards.Length();
            p.Step(distance > 5f ? towards : distance < 3f ? -towards : Vector2.Zero, summoning);
            peakArmy = Math.Max(peakArmy, p.Units.TotalPlayerUnitCount);
            if (p.Ui.UIRevive.IsOfferOpen)
            {
                // Once, the revive offer is taken.
                revives++;
                p.Wait(1.5f);
                p.Tap(p.Ui.UIRevive._reviveButton!);
                p.WatchAd();
            }
            boss ??= p.Game.BossManager!.CurrentBoss;
        }

        Assert.True(p.Won, $"the battle did not end with success: won {p.Won}, invasion {p.Wizard.CurrentInvasionIndex}");
        // A new player's first battle lasts a few minutes, not seconds and not ten minutes.
        Assert.InRange(p.Game.TimeSinceGameStarted, 60f, 300f);
        Assert.True(p.Waves.Count >= 4, $"only {p.Waves.Count} waves came");
        Assert.True(p.EnemyDeaths > 30 && p.PlayerDeaths > 0, $"{p.EnemyDeaths} enemies and {p.PlayerDeaths} units died");
        Assert.True(p.SoulsCollected > 10, $"{p.SoulsCollected} souls collected");
        Assert.True(peakArmy > startArmy, $"the army never grew beyond its {startArmy} units");
        Assert.True(revives <= 1, "the revive was offered more than once");
        // Kills raise the experience: the first won battle reaches several levels, each one picked.
        Assert.True(p.SkillPicks >= 3, $"only {p.SkillPicks} skill levels were reached");
        // The lucky wheels' skill cards level skills too.
        Assert.Equal(p.SkillPicks + p.LuckySkills, p.Game.SkillsManager!.SkillUpgradesSelected);
        Assert.NotNull(boss);
        Assert.True(boss!.is_dead);
        Assert.Same(boss, p.BossDeath);
        Assert.Equal(p.Game.CurrentBattleTimeline.InvasionList.Count, p.Wizard.CurrentInvasionIndex);
        Assert.Equal(InvasionLooksBossScale, boss.ColliderRadius / 0.25f, 2);

        // After the boss's frozen close-up of 3 s the end screen comes, its cards one by one (a first win's
        // table, items and shards), and its button leads back to the lobby with the next battle unlocked.
        p.Wait(3f + 6f);
        var end = p.Ui.UIGameEnd;
        Assert.True(end.IsShown);
        // The end screen asks for a review: the rate-the-game card goes with a tap anywhere.
        var review = p.F.Find<Soulcaller.Game.Publisher.LocalStoreReview>();
        Assert.True(review.IsCardShown);
        p.Tap(review.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "ReviewCard"));
        Assert.False(review.IsCardShown);
        p.Tap(end.ContinueButton!);
        // Past the first battle the level's end may show its interstitial before the lobby: skipped here.
        var ads = p.F.Find<Soulcaller.Game.Publisher.LocalAds>();
        if (ads.IsShowingInterstitial)
        {
            Assert.Equal("end_of_level_is", ads.ShowingPlacement);
            ads.Close();
        }
        p.Wait(1.5f);
        Assert.False(p.Game.GameStarted);
        Assert.True(p.F.Find<UILobbyManager>().IsShown);
        Assert.Equal(1, p.Game.Timeline.CurrentBattleTimelineIndex);
    }

    private const float InvasionLooksBossScale = Soulcaller.Game.Looks.InvasionLooks.BossScale;

    [Fact]
    public void AWizardWhoWalksIntoTheZombiesWithoutSummoningFallsAndTheBattleIsLost()
    {
        using var p = new Play { AbilitiesFirst = true };
        // The player takes abilities rather than team buffs, and here they fight for no one: the wizard's
        // own abilities can carry it through a battle on their own.
        foreach (var skill in p.Game.SkillsManager!.Config.AllAvailableSkillsData)
            foreach (var action in skill.ActionBasedOnSkillLevel.OfType<Soulcaller.Game.Skills.SkillActionMissileGroupData>())
                Soulcaller.Game.Skills.SkillEffectTemplates.Register(action._missilePrefab, new Soulcaller.Engine.Prefab("Inert", go => go.AddComponent<InertEffect>()));
        p.StartFromTheLobby();
        // Nor are the chests' lucky rewards taken: their units would fight for the wizard.
        Soulcaller.Game.Engagement.LuckyRewardManager.Instance = null;

        // Standing among the enemies with the army left behind: the zombies come for the wizard.
        UIRevive? revive = null;
        for (var t = 0f; t < 300f && revive is null; t += Frame)
        {
            var target = p.NearestEnemy();
            p.Step(target is null ? Vector2.Zero : target.Transform.Position - p.Wizard.Transform.Position, false);
            if (p.Ui.UIRevive.IsOfferOpen) revive = p.Ui.UIRevive;
        }
        Assert.NotNull(revive);
        Assert.True(p.Wizard.is_dead);
        Assert.Null(p.Won);

        // The give-up button grows in 1.2 s after the offer opens.
        p.Wait(1.5f);
        p.Tap(revive!._giveUpButton!);
        // The end screen's cards (coins, and gems and shards for any invasion cleared) come one by one.
        p.Wait(6f);
        Assert.False(p.Won);
        Assert.True(p.Ui.UIGameEnd.IsShown);
        p.Tap(p.Ui.UIGameEnd.ContinueButton!);
        p.Wait(1.5f);
        Assert.False(p.Game.GameStarted);
        Assert.True(p.F.Find<UILobbyManager>().IsShown);
        Assert.Equal(0, p.Game.Timeline.CurrentBattleTimelineIndex);
        Assert.Equal(1, p.Game.Timeline.BattleAttemptsOnCurrentTimeline);
    }
}

/// <summary>An ability's effect that does nothing and is gone at once.</summary>
internal sealed class InertEffect : Soulcaller.Game.Skills.SkillEffectBase;
