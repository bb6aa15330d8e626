using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Clock;
using Soulcaller.Engine.Input;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Balance;

/// <summary>One battle as the headless player fought it.</summary>
public sealed record BattleRecord(
    int BattleIndex, int Attempt, bool Won, float Seconds, int CoinsEarned, int ItemsEarned,
    int InvasionsCleared, int Summoned, float FirstFall, string Bought);

/// <summary>
/// A sensible new player on the real scene: in battle it keeps the wizard behind its army and away from
/// the thick of the fight, summons whenever souls are banked, takes the free offers and picks skill
/// cards; between battles it spends what it has in a fixed order and claims what is waiting.
/// </summary>
public sealed class HeadlessPlayer : IDisposable
{
    private const float Frame = 0.1f;
    /// <summary>A battle that lasts longer than this is stopped and counted as lost.</summary>
    public const float BattleTimeLimit = 600f;

    public readonly GameFixture F;
    public readonly List<BattleRecord> Records = new();
    /// <summary>
    /// When false the player never presses the summon button, and refuses every warrior it did not
    /// summon: the starting souls, the revive, the chests' and the lucky screens' warriors.
    /// </summary>
    public bool Summons = true;
    /// <summary>The souls banked before the player presses the summon button.</summary>
    public int SummonAt = 3;
    /// <summary>
    /// When false the wizard is not kept behind the army: he walks straight at the nearest enemy until it
    /// is in reach, and never backs off.
    /// </summary>
    public bool Steers = true;
    /// <summary>When false the free ad offers are declined: the starting souls, the revive, the pre-battle skill, the doubled reward.</summary>
    public bool TakesOffers = true;
    /// <summary>When false the first skill card offered is taken, whatever it is.</summary>
    public bool PicksSkills = true;

    /// <summary>
    /// A casual player: summons only once ten souls are banked, never steers, declines every offer and
    /// takes the first skill card; in the lobby it spends like the sensible player.
    /// </summary>
    public static HeadlessPlayer Casual(int seed) => new(seed) { SummonAt = 10, Steers = false, TakesOffers = false, PicksSkills = false };
    /// <summary>When true the player also buys in the shop between battles: each product once a visit, real money included.</summary>
    public bool Shops;
    private bool _holding;
    private readonly List<string> _bought = new();

    /// <param name="folder">A data folder to play on; null keeps everything in memory.</param>
    /// <param name="keepLedger">Whether the folder's database keeps its ledger of commits.</param>
    /// <param name="clock">The device time the session starts at.</param>
    public HeadlessPlayer(int seed, string? folder = null, bool keepLedger = false, DateTime? clock = null)
    {
        F = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            host.Prefs.SetInt(Soulcaller.Game.Tutorials.IntroTutorialManager.SequenceKey, 1);
        }, new HostOptions { DataFolder = folder, KeepLedger = keepLedger, RethrowExceptions = true, Clock = new TestClock(clock ?? new DateTime(2026, 1, 5, 12, 0, 0)), Seed = seed });
        F.Seconds(0.5f);
    }

    public GameManager Game => F.Game;
    private Wizard Wizard => Game.Wizard!;
    private UnitManager Units => Game.UnitManager!;
    private UiManager Ui => F.Find<UiManager>();
    private TestClock Clock => (TestClock)F.Host.Clock;
    public int Coins => ResourceManager.GetAmount(ResourceType.COIN);
    public int Gems => ResourceManager.GetAmount(ResourceType.GEM);
    public int BattleIndex => Game.Timeline.CurrentBattleTimelineIndex;

    /// <summary>Plays until the battle at <paramref name="lastBattle"/> is won or <paramref name="maxBattles"/> are fought.</summary>
    public void PlayTimeline(int lastBattle, int maxBattles)
    {
        while (Records.Count < maxBattles)
        {
            var index = BattleIndex;
            SpendInTheLobby();
            var won = PlayOneBattle();
            if (won && index >= lastBattle) return;
            if (Records.Count % BattlesPerSession == 0) ComeBackTheNextDay();
        }
    }

    // ---- the lobby -------------------------------------------------------------------------

    /// <summary>Spends in a fixed order: talents, then the next age, then equipment, then upgrade cards.</summary>
    public void SpendInTheLobby()
    {
        _bought.Clear();
        // The lobby's popups and tutorials come first: the player follows them before spending.
        Wait(2f);
        ClearThePopups();
        ClaimIdleIncome();
        SpinTheWheel();
        ClaimMissions();
        BuyTalents();
        BuyTreeItems();
        EquipAndLevelItems();
        SummonAndLevelCards();
        if (Shops) VisitTheShop();
        Wait(0.5f);
        ClearThePopups();
    }

    /// <summary>Buys each product of the shop it can pay for once, for gems, gold, an ad or money (the store says yes).</summary>
    private void VisitTheShop()
    {
        var shop = F.Scene.FindObjectOfType<Soulcaller.Game.Rewards.ShopUIManager>(includeInactive: true);
        if (shop is null) return;
        foreach (var button in F.Scene.FindObjectsOfType<Soulcaller.Game.Rewards.ShopButton>(includeInactive: true).ToList())
        {
            if (button.IsDestroyed || button.info is not { } product) continue;
            shop.OnShopButtonClick(button, product.priceType, product.price);
            Wait(0.5f);
            // A real-money price: the store's own dialog asks, and the player confirms.
            if (F.Scene.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == "StoreConfirmButton" && Ready(b)) is { } confirm) Tap(confirm);
            Wait(1.5f);
            ClearThePopups(10f);
            _bought.Add("shop " + product.productIdType);
        }
    }

    /// <summary>Every few battles the player leaves the game and comes back the next day.</summary>
    public int BattlesPerSession = 3;

    private void ComeBackTheNextDay()
    {
        F.Host.SetFocus(false);
        Clock.Advance(TimeSpan.FromHours(20));
        F.Host.SetFocus(true);
        Wait(0.5f);
    }

    private static bool Ready(Button? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.Interactable && button.IsInteractable() && button.Transform.LocalScale.X >= 0.99f;

    private bool TapIfReady(Button? button)
    {
        if (!Ready(button)) return false;
        Tap(button!);
        return true;
    }

    /// <summary>Plays every lobby popup and reward panel that is up or comes up, until none has been up for a while.</summary>
    private void ClearThePopups(float limit = 60f)
    {
        var daily = Soulcaller.Game.Engagement.DailyLoginBonus.Instance;
        var rewardPanel = F.Scene.FindObjectOfType<Soulcaller.Game.Rewards.UILobbyRewardPanel>(includeInactive: true);
        var chestPanel = F.Scene.FindObjectOfType<Soulcaller.Game.Rewards.ChestBoxRewardPanelUI>(includeInactive: true);
        var idle = Ui.UIAFKIncomePopup;
        var wheel = F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.UISpinWheel>(includeInactive: true);
        // The shop's offers are declined: this player spends no money.
        var offers = F.Scene.FindObjectsOfType<Soulcaller.Game.Rewards.ShopOfferPanel>(includeInactive: true);
        var worldOffer = F.Scene.FindObjectOfType<Soulcaller.Game.Rewards.IAPWorldOfferPopupUI>(includeInactive: true);
        var focus = F.Scene.FindObjectOfType<Soulcaller.Game.Toolkit.UIFocus>(includeInactive: true);
        var cardPanel = F.Scene.FindObjectOfType<UpgradeCardUIManager>(includeInactive: true)?.summonCardPanel;
        var quiet = 0;
        for (var t = 0f; t < limit && quiet < 15; t += Frame)
        {
            var open = false;
            var acted = false;
            // A lobby tutorial's spotlight: the player taps what it points at.
            if (cardPanel is { isShow: true })
            {
                open = true;
                acted |= TapIfReady(cardPanel.hideButton);
            }
            var stepRunning = !open && Game.TutorialManager is { } tutorials && tutorials.CurrentTutorialStep != Soulcaller.Game.Tutorials.TutorialStepType.None;
            if (focus is { IsReplacing: false, targetRect: { } target }
                && ((focus.IsShown && focus.Alpha >= focus.AlphaMax * 0.9f) || (stepRunning && target.GetComponent<Button>() is { } pointed && Ready(pointed))))
            {
                open = true;
                F.Host.Ui.Layout();
                TapAt(target.ScreenCenter);
                acted = true;
            }
            if (daily is { IsShow: true })
            {
                open = true;
                if (!daily.IsAdPending && TapIfReady(daily.ClaimButton))
                {
                    acted = true;
                    _bought.Add("daily bonus");
                }
            }
            if (chestPanel is { IsOpen: true })
            {
                open = true;
                acted |= (chestPanel.IsSkipOffered && TapIfReady(chestPanel.skipButton)) || TapIfReady(chestPanel.continueButton);
            }
            if (rewardPanel is { IsOpen: true })
            {
                open = true;
                acted |= TapIfReady(rewardPanel._collectButton);
            }
            if (idle is { IsShown: true })
            {
                open = true;
                if (TapIfReady(idle.claimButton))
                {
                    acted = true;
                    _bought.Add("idle income");
                }
                else acted |= TapIfReady(idle.closeButton);
            }
            if (wheel is { IsShown: true })
            {
                open = true;
                if (!wheel.isSpinning && !wheel.IsAdPending)
                {
                    if (TapIfReady(wheel.collectButton)) acted = true;
                    else if (TapIfReady(wheel.spinButton))
                    {
                        acted = true;
                        _bought.Add("spin");
                    }
                    else acted |= TapIfReady(wheel.closeButton);
                }
            }
            foreach (var offer in offers)
                if (offer.IsShow)
                {
                    open = true;
                    acted |= TapIfReady(offer.closeButton);
                }
            if (worldOffer is { IsShown: true })
            {
                open = true;
                acted |= TapIfReady(worldOffer.closeButton);
            }
            quiet = open ? 0 : quiet + 1;
            if (!acted) Wait(Frame);
        }
    }

    private static readonly string[] LeaveWords = { "Back", "Close", "Hide", "Continue", "Collect", "Claim" };

    /// <summary>Back to the Battle tab, closing whatever screen a tutorial or a shortcut left over the battle button.</summary>
    private void UncoverTheBattleButton()
    {
        for (var i = 0; i < 10; i++)
        {
            if (Game.TabSystem?.ButtonOf(TabType.Battle) is { ButtonComp: { } tab } && Ready(tab)) Tap(tab);
            Wait(0.5f);
            ClearThePopups(10f);
            var battle = F.Find<UILobbyManager>().BattleButton!;
            F.Host.Ui.Layout();
            var hit = F.Host.Ui.Raycast(battle.RectTransform.ScreenCenter);
            if (hit is null || Under(hit.Transform, battle.Transform)) return;
            var leave = F.Scene.FindObjectsOfType<Button>().FirstOrDefault(b => Ready(b) && LeaveWords.Any(w => b.GameObject.Name.Contains(w, StringComparison.OrdinalIgnoreCase)));
            if (leave is null) return;
            Tap(leave);
        }
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent) if (t == root) return true;
        return false;
    }

    private void ClaimIdleIncome()
    {
        if (F.Find<UILobbyManager>()._openAFKIncomeButton is { } open && TapIfReady(open.openButton)) ClearThePopups();
    }

    private void SpinTheWheel()
    {
        var wheel = F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.UISpinWheel>(includeInactive: true);
        if (wheel is null || !TapIfReady(F.Find<UILobbyManager>()._spinWheelLobbyButton)) return;
        for (var i = 0; i < 20 && !wheel.IsShown; i++) Wait(Frame);
        Wait(1f);
        ClearThePopups();
    }

    private void ClaimMissions()
    {
        var missions = F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.MissionTaskManager>(includeInactive: true);
        if (missions?.missionTaskSystem is not { } system) return;
        foreach (var set in system.missionTaskDataList)
            foreach (var info in set.activeTaskInfos.ToList())
                if (info is { IsComplete: true, IsRewardCollect: false })
                {
                    missions.OnRewardCollect(set.mode, info.type, null);
                    _bought.Add("mission");
                }
    }

    /// <summary>The evolve tree's items with the coins left, unless the player is saving for the next age.</summary>
    private void BuyTreeItems()
    {
        var tree = Game.ProgressTreeManager;
        var talents = TalentsManager.Instance!;
        if (tree is null || CanEvolve(talents)) return;
        for (var guard = 0; guard < 100; guard++)
        {
            if (tree.IsAtEndOfAge)
            {
                if (tree.CanEvolve && tree.CurrentTimelineProgressData?.ageProgressInfos is { } ages && tree.AgeIndex + 1 < ages.Count
                    && Coins >= ages[tree.AgeIndex + 1].price && tree.AgeEvolve(ages[tree.AgeIndex + 1]))
                {
                    _bought.Add($"tree age {tree.AgeIndex}");
                    continue;
                }
                break;
            }
            if (tree.CurrentProgressTreeInfo is not { } item || Coins < item.price || !tree.PurchaseProgressTree(item)) break;
            _bought.Add($"tree {item.type}");
        }
    }

    /// <summary>
    /// Talents while they are cheap; once the next age is offered the player saves for it, since a new
    /// age outweighs every talent of the current one.
    /// </summary>
    private void BuyTalents()
    {
        var talents = TalentsManager.Instance!;
        for (var guard = 0; guard < 200; guard++)
        {
            if (CanEvolve(talents))
            {
                if (Coins < talents.GetCurrentAgeValues().NextAgeCost) break;
                talents.PurchaseNextAge();
                _bought.Add($"age {talents.AgeIndex}");
                continue;
            }
            var type = CheapestTalent(talents, out var cost);
            if (type is null || cost > Coins) break;
            talents.PurchaseUnitUpgrade(type.Value);
            _bought.Add($"{type} {talents.GetUnitLevel(type.Value)}");
        }
    }

    private static bool CanEvolve(TalentsManager talents) =>
        talents.AgeIndex < talents.MaxAgeIndex && talents.GetTotalUnitLevel() >= Soulcaller.Game.Progression.UITalentAgeButton.DotsForNextAge;

    private static WarriorType? CheapestTalent(TalentsManager talents, out int cost)
    {
        WarriorType? best = null;
        cost = int.MaxValue;
        foreach (var type in new[] { WarriorType.Melee, WarriorType.LongRange, WarriorType.MidRange })
        {
            var level = talents.GetUnitLevel(type);
            var values = talents.GetTalentsUnitValues(type);
            if (values is null || level >= values.upgrades.Count) continue;
            var price = values.upgrades[level].CostAt(talents.AgeIndex);
            if (price < cost) (best, cost) = (type, price);
        }
        return best;
    }

    private void EquipAndLevelItems()
    {
        var rpg = RpgProgressionManager.instance;
        if (rpg is null) return;
        foreach (var type in rpg.allEquipmentTypes)
        {
            var best = rpg.equipments.Where(e => e.type == type)
                .OrderByDescending(e => e.currentTierNo).ThenByDescending(e => e.currentLevelNo).FirstOrDefault();
            if (best is null) continue;
            if (!rpg.IsThisEquipmentEquipped(best))
            {
                rpg.OnEquipEquipment(best);
                _bought.Add($"equip {best.type} T{best.currentTierNo}");
            }
            var levels = rpg.MaxUpgradeEquipment(best);
            if (levels > 0) _bought.Add($"{best.type} +{levels}");
        }
    }

    private void SummonAndLevelCards()
    {
        var cards = F.Scene.FindObjectOfType<UpgradeCardManager>(includeInactive: true);
        if (cards is null) return;
        foreach (var info in cards.upgradeCardInfos.ToList())
            while (info.requirementAmount > 0 && info.currentAmount >= info.requirementAmount)
            {
                var before = info.level;
                cards.LevelUp(info);
                if (info.level == before) break;
                _bought.Add($"card {info.cardType}");
            }
    }

    // ---- a battle --------------------------------------------------------------------------

    /// <summary>Starts the battle from the lobby's button, fights it to its end and comes back to the lobby.</summary>
    public bool PlayOneBattle()
    {
        var index = BattleIndex;
        var attempt = Records.Count(r => r.BattleIndex == index) + 1;
        var coinsBefore = Coins;
        var itemsBefore = RpgProgressionManager.instance?.equipments.Count ?? 0;
        bool? won = null;
        UncoverTheBattleButton();
        Tap(F.Find<UILobbyManager>().BattleButton!);
        Assert.True(Game.GameStarted, $"the battle did not start: {F.Host.Ui.Raycast(F.Find<UILobbyManager>().BattleButton!.RectTransform.ScreenCenter)?.Name} < {F.Host.Ui.Raycast(F.Find<UILobbyManager>().BattleButton!.RectTransform.ScreenCenter)?.Transform.Parent?.GameObject.Name} is on the battle button; tutorial {Game.TutorialManager?.CurrentTutorialStep}, focus {F.Scene.FindObjectOfType<Soulcaller.Game.Toolkit.UIFocus>(includeInactive: true)?.targetRect?.GameObject.Name}/{F.Scene.FindObjectOfType<Soulcaller.Game.Toolkit.UIFocus>(includeInactive: true)?.IsShown}; ready: {string.Join(",", F.Scene.FindObjectsOfType<Button>().Where(Ready).Select(b => b.GameObject.Name))}");
        Game.GFM!.OnGameEndEvent += w => won = w;
        var summoned = 0;
        Game.GFM!.OnPlayerUnitSpawnEvent += n => summoned += n;

        // A player who never summons takes no warriors from the chests' lucky screens either.
        if (!Summons) Soulcaller.Game.Engagement.LuckyRewardManager.Instance = null;
        // The free souls at the start, as a new player takes them (they are summoned at once).
        var soulReward = Ui.UIGameplay.SoulRewardButton;
        if (Summons && TakesOffers && soulReward is not null && soulReward.GameObject.ActiveInHierarchy && soulReward.Interactable)
        {
            Tap(soulReward);
            WatchAd();
        }

        var summoning = false;
        var revived = false;
        var firstFall = -1f;
        var t = 0f;
        for (; t < BattleTimeLimit && won is null; t += Frame)
        {
            if (!Summons) summoning = false;
            else if (!summoning && Wizard.SoulCount >= Math.Max(1, Math.Min(SummonAt, Wizard.MaxSoulCount))) summoning = true;
            else if (summoning && !Wizard.SummoningAllies && Wizard.SoulCount == 0) summoning = false;
            Step(Steers ? Steer() : WalkAtTheNearest(), summoning);
            if (!Summons) RefuseTheArmy();
            if (Ui.UIRevive.IsOfferOpen)
            {
                if (firstFall < 0f) firstFall = Game.TimeSinceGameStarted;
                Release();
                Wait(1.5f);
                if (!revived && Summons && TakesOffers)
                {
                    revived = true;
                    Tap(Ui.UIRevive._reviveButton!);
                    WatchAd();
                }
                else Tap(Ui.UIRevive._giveUpButton!);
            }
        }
        Release();
        var seconds = Game.TimeSinceGameStarted;
        var invasions = Wizard.CurrentInvasionIndex;
        if (won is null)
        {
            // Out of time: the player leaves through the menu's home button and its confirmation.
            GiveUp();
            won = false;
        }
        LeaveTheEndScreen();
        Records.Add(new BattleRecord(index, attempt, won.Value, seconds, Coins - coinsBefore,
            (RpgProgressionManager.instance?.equipments.Count ?? 0) - itemsBefore, invasions, summoned, firstFall, string.Join(", ", _bought)));
        return won.Value;
    }

    /// <summary>A player who never summons fights alone: any warrior that joins the wizard (a chest's) is sent away at once.</summary>
    private void RefuseTheArmy()
    {
        foreach (var w in Units.AllActiveWarriors.ToList())
            if (w is not Soulcaller.Game.Battle.Wizard && !w.WarriorValues.IsEnemy && !w.is_dead) w.TakeDamage(w.CurrentHP + 1e9f, null);
    }

    private void GiveUp()
    {
        SettingMenu.Instance!.OnClickHome();
        Wait(0.5f);
        var leave = F.Scene.FindObjectsOfType<Button>().First(b => b.GameObject.Name == "Leave");
        Tap(leave);
    }

    /// <summary>Straight at the nearest enemy while none is within reach.</summary>
    private Vector2 WalkAtTheNearest()
    {
        var at = Wizard.Transform.Position;
        var nearest = Nearest(at, out var distance);
        return nearest is null || distance < 4f ? Vector2.Zero : nearest.Transform.Position - at;
    }

    private Warrior? Nearest(Vector2 at, out float distance)
    {
        Warrior? nearest = null;
        distance = float.MaxValue;
        foreach (var w in Units.AllActiveWarriors)
        {
            if (!w.WarriorValues.IsEnemy || w.is_dead || w is Lootbox) continue;
            var d = Vector2.Distance(at, w.Transform.Position);
            if (d < distance) (nearest, distance) = (w, d);
        }
        return nearest;
    }

    /// <summary>Stays behind the army: close in on a far enemy, back off from a near one, away from the crowd.</summary>
    private Vector2 Steer()
    {
        var at = Wizard.Transform.Position;
        Warrior? nearest = null;
        var nearestDistance = float.MaxValue;
        var crowd = Vector2.Zero;
        var crowdCount = 0;
        foreach (var w in Units.AllActiveWarriors)
        {
            if (!w.WarriorValues.IsEnemy || w.is_dead || w is Lootbox) continue;
            var d = Vector2.Distance(at, w.Transform.Position);
            if (d < nearestDistance) (nearest, nearestDistance) = (w, d);
            if (d < 4f) { crowd += w.Transform.Position - at; crowdCount++; }
        }
        if (nearest is null) return Vector2.Zero;
        if (crowdCount >= 3 || nearestDistance < 3f) return crowdCount > 0 ? -crowd : at - nearest.Transform.Position;
        return nearestDistance > 5f ? nearest.Transform.Position - at : Vector2.Zero;
    }

    private void LeaveTheEndScreen()
    {
        var end = Ui.UIGameEnd;
        for (var i = 0; i < 200 && !end.IsShown; i++) Step(Vector2.Zero, false);
        Assert.True(end.IsShown, $"no end screen: t {Game.TimeSinceGameStarted}, over {Game.GameOver}, invasion {Wizard.CurrentInvasionIndex}, wizard dead {Wizard.is_dead}, army {Units.TotalPlayerUnitCount}, revive {Ui.UIRevive.IsOfferOpen}, scale {F.Host.Time.TimeScale}, paused {TimeScaleManager.IsPaused}, break {F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.AdBreakController>()?.State}, lucky {F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.LuckyRewardManager>() is {} l && (l.isShow || l.IsAnyScreenOpen)}, choice {Game.SkillsController?.skillSelectionUICanvas?.GetType().Name}");
        var review = F.Scene.FindObjectOfType<Soulcaller.Game.Publisher.LocalStoreReview>(includeInactive: true);
        for (var i = 0; i < 300; i++)
        {
            Wait(0.1f);
            if (review is not null && review.IsCardShown)
                Tap(review.GameObject.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "ReviewCard"));
            if (end.ContinueButton!.GameObject.ActiveInHierarchy && end.ContinueButton.Transform.LocalScale.X > 0.99f) break;
        }
        Wait(0.5f);
        // The doubled reward is a free offer: watched to its end, the screen leaves by itself.
        if (TakesOffers && end.MultiplyButton is { } multiply && multiply.GameObject.ActiveInHierarchy)
        {
            Tap(multiply);
            WatchAd();
            Wait(2.5f);
        }
        if (!end.HasContinued) Tap(end.ContinueButton!);
        Wait(1.5f);
        for (var i = 0; i < 100 && Game.GameStarted; i++) Wait(0.1f);
        Assert.False(Game.GameStarted, $"the end screen did not lead back to the lobby: continued {end.HasContinued}, shown {end.IsShown}, t {Game.TimeSinceGameStarted}");
    }

    // ---- input -----------------------------------------------------------------------------

    private void Step(Vector2 steer, bool holdSummon)
    {
        var input = F.Host.Input;
        input.BeginFrame();
        if (Game.GameStarted && Ui.UIGameplay._resButton is { } res)
        {
            var button = res.RectTransform.ScreenCenter;
            if (holdSummon || _holding) input.SetPointer(button, holdSummon);
            _holding = holdSummon;
        }
        input.SetKey(Key.Left, steer.X < -0.5f);
        input.SetKey(Key.Right, steer.X > 0.5f);
        input.SetKey(Key.Up, steer.Y > 0.5f);
        input.SetKey(Key.Down, steer.Y < -0.5f);
        F.Host.Step(Frame);
        Clock.Advance(TimeSpan.FromSeconds(Frame * F.Host.Time.TimeScale));
        // An interstitial is skipped as soon as it lets the player.
        if (Ads is { IsShowingInterstitial: true } ads) ads.Close();
        PickASkillWhenOffered();
        // A chest's lucky screen and the ad break's panel freeze the battle until they are played.
        if (Scene().Lucky is { } lucky && (lucky.isShow || lucky.IsAnyScreenOpen)) Soulcaller.Game.Tests.Engagement.LuckyPlayer.Answer(F, Tap);
        if (Scene().AdBreak is { IsShown: true, continueButton: { } go }
            && go.GameObject.ActiveInHierarchy && go.Interactable)
        {
            Release();
            Tap(go);
        }
    }

    private void Release()
    {
        if (!_holding) return;
        F.Host.Input.BeginFrame();
        F.Host.Input.SetPointer(Ui.UIGameplay._resButton!.RectTransform.ScreenCenter, false);
        F.Host.Step(Frame);
        _holding = false;
    }

    /// <summary>A new level offers three cards: team buffs first, as they make every summoned unit better.</summary>
    private void PickASkillWhenOffered()
    {
        if (!Game.GameStarted) return;
        // Before a battle a skill is offered for an ad: a free offer, taken.
        if (Game.SkillsController?.rvPreLevelSkillUICanvas is Soulcaller.Game.Skills.RVPreLevelSkillMenu offer && offer.IsShown && offer.IsInteractable)
        {
            Release();
            if (!TakesOffers)
            {
                Tap(offer.noThanksButton!);
                for (var i = 0; i < 10 && offer.IsShown; i++) F.Host.Step(Frame);
                return;
            }
            var first = Math.Max(0, offer.Skills.ToList().FindIndex(sk => sk.SkillType != Soulcaller.Game.Skills.SkillType.WizardAbilities));
            Tap(offer.Cards[first].button!);
            WatchAd();
            for (var i = 0; i < 10 && offer.IsShown; i++) F.Host.Step(Frame);
            return;
        }
        if (Game.SkillsController?.skillSelectionUICanvas is not Soulcaller.Game.Skills.SkillSelectionUICanvas choice) return;
        if (!choice.IsShown || !choice.IsInteractable) return;
        Release();
        var pick = PicksSkills ? Math.Max(0, choice.Skills.ToList().FindIndex(sk => sk.SkillType != Soulcaller.Game.Skills.SkillType.WizardAbilities)) : 0;
        Tap(choice.Cards[pick].button!);
        for (var i = 0; i < 5 && choice.IsShown; i++) F.Host.Step(Frame);
    }

    private void Tap(Button button) => TapAt(button.RectTransform.ScreenCenter);

    private void TapAt(Vector2 at)
    {
        // A held summon button would turn the tap into a drag.
        Release();
        var input = F.Host.Input;
        input.BeginFrame();
        input.SetPointer(at, true);
        F.Frames(1);
        input.BeginFrame();
        input.SetPointer(at, false);
        F.Frames(1);
    }

    private Soulcaller.Game.Publisher.LocalAds? Ads => Scene().Ads;

    private GameManager? _sceneOf;
    private (Soulcaller.Game.Publisher.LocalAds? Ads, Soulcaller.Game.Engagement.AdBreakCanvasUI? AdBreak, Soulcaller.Game.Engagement.LuckyRewardManager? Lucky) _scene;

    /// <summary>The scene's pieces the player looks at every frame, found again after each scene load.</summary>
    private (Soulcaller.Game.Publisher.LocalAds? Ads, Soulcaller.Game.Engagement.AdBreakCanvasUI? AdBreak, Soulcaller.Game.Engagement.LuckyRewardManager? Lucky) Scene()
    {
        if (ReferenceEquals(_sceneOf, GameManager.instance) && _sceneOf is not null) return _scene;
        _sceneOf = GameManager.instance;
        _scene = (F.Scene.FindObjectOfType<Soulcaller.Game.Publisher.LocalAds>(includeInactive: true),
            F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.AdBreakCanvasUI>(includeInactive: true),
            F.Scene.FindObjectOfType<Soulcaller.Game.Engagement.LuckyRewardManager>(includeInactive: true));
        return _scene;
    }

    private void WatchAd()
    {
        var ads = Ads;
        if (ads is null || !ads.IsShowingVideo) return;
        Wait(ads.VideoSeconds + 0.3f);
    }

    private void Wait(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) Step(Vector2.Zero, false);
    }

    public void Dispose() => F.Dispose();
}
