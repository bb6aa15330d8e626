/*
 * Gathers the game's content records into one object and hands the same instance to whoever asks
 * through For. Load runs Assemble twice over one Reads object: the first pass only starts the file
 * reads and its result is thrown away, the second collects the finished records. CheckReferences
 * then follows ids and counts from one file into another, which no single file's validation can
 * do, and some of its calls also fill in resolved data. The scene builder relies on this having
 * succeeded before it creates any object.
 */
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Scenes;

/// <summary>
/// The configuration the scene is built from, every content file of the game, loaded and validated once
/// per host before anything is built: the records are shared by every scene of the host like editor assets
/// (the timeline's records carry their saved unlocked units), and go with the host. Files refer to each
/// other by id; those references are checked here.
/// </summary>
public sealed class GameContent : IHostSystem
{
    /// <summary>
    /// These two names serve both the load and the error messages in CheckReferences, so a fault
    /// names the same path that was read.
    /// </summary>
    public const string TalentsFile = "progression/talents.json";
    public const string BalanceFile = "progression/balance.json";

    public required TimelineContent Timeline { get; init; }
    public required UnitCatalog Units { get; init; }
    public required TalentsUpgradeValuesSO Talents { get; init; }
    public required GameBalanceConfig Balance { get; init; }
    /// <summary>
    /// Properties with a default can be left out when the object is built by hand, while the
    /// required ones cannot. The compiler therefore does not notice if Assemble lacks an entry for
    /// a defaulted property: the game would quietly run on the empty default instead of the file.
    /// Add the property and its Assemble entry together.
    /// </summary>
    public SkillsConfig Skills { get; init; } = new();
    public SkillChoiceRequirement SkillChoiceRequirement { get; init; } = new();
    public SkillEffectsContent SkillEffects { get; init; } = new();
    public BossCatalog Bosses { get; init; } = new();
    public BattleLayers Layers { get; init; } = new();
    public WizardLookContent WizardLook { get; init; } = new();
    public ChestCatalog Chests { get; init; } = new();
    public ForceKillConfig ForceKill { get; init; } = new();
    public ContinuePopUpTexts Resume { get; init; } = new();
    public required ResourceConfig Resources { get; init; }
    public required SoundBankConfig Sounds { get; init; }
    public required SettingsDefaults Settings { get; init; }
    public CommonUiConfig CommonUi { get; init; } = new();
    public required WizardStatsConfig WizardStats { get; init; }
    public required RpgProgressionBaseData Equipment { get; init; }
    public required EquipmentInventoryConfig Inventory { get; init; }
    public LobbyContent Lobby { get; init; } = new();
    public PublisherConfig Publisher { get; init; } = new();
    public RewardsContent Rewards { get; init; } = new();
    public Engagement.MissionsContent Missions { get; init; } = new();
    public Engagement.LuckyContent Lucky { get; init; } = new();
    public Engagement.AdBreakContent AdBreak { get; init; } = new();
    public Engagement.DailyBonusContent DailyBonus { get; init; } = new();
    public Engagement.SpinWheelContent SpinWheel { get; init; } = new();
    public WaveRewardData WaveRewards { get; init; } = new();
    public UpgradeCardsContent Cards { get; init; } = new();
    public Tutorials.IntroContent Intro { get; init; } = new();
    public Tutorials.LobbyTutorialContent LobbyTutorials { get; init; } = new();
    public ProgressTreeKinds TreeKinds { get; init; } = new();
    public ProgressTreeContent Tree { get; init; } = new();
    public Tutorials.TutorialProgressContent TutorialSteps { get; init; } = new();
    public StoreContent Store { get; init; } = new();
    public ShopData Shop { get; init; } = new();
    public ShopScreenContent ShopScreen { get; init; } = new();
    public Engagement.AFKIncomeConfig AFKIncome { get; init; } = new();
    public EvolveScreensContent EvolveScreens { get; init; } = new();

    /// <summary>
    /// The scene builder calls this several times during one build and again on each reload; the
    /// loader passed here is needed only when the host has no content yet.
    /// </summary>
    public static GameContent For(GameHost host) => host.System(static _ => Load());

    /// <summary>Gives a host content loaded beforehand, so the window opens only on content known to be good.</summary>
    public static void Use(GameHost host, GameContent content) => host.AddSystem(content);

    /// <summary>
    /// Loads and validates every content file; the first fault throws <see cref="ContentError"/> naming file
    /// and field. The files are read side by side on the thread pool: the list below is gone through twice,
    /// first to start every read, then, once all have ended, to take their records in order, so a fault is
    /// reported for the first file of the list, as reading them one by one would.
    /// </summary>
    public static GameContent Load()
    {
        var reads = new Reads();
        // Starts the reads. The object returned has null in its properties, required ones
        // included, and must not be used, so it is discarded.
        Assemble(reads);
        // Has to stand between the two passes: it waits for the reads and also switches Reads from
        // starting to handing out.
        reads.EndAll();
        var content = Assemble(reads);
        // Needs the complete object, since a reference may lead from any record to another. For
        // the same reason it cannot be part of a single file's read.
        content.CheckReferences();
        return content;
    }

    /// <summary>
    /// An object initializer runs its entries in the order written, so both passes call Of in the
    /// same sequence, and that alone ties a record to its property. Keep the entries free of
    /// conditions that could differ between the passes. Each loader is wrapped in a lambda because
    /// it must run once, on a pool thread, not each time this list is gone through. The loaders
    /// overlap in time, so none may count on another's record being there already.
    /// </summary>
    private static GameContent Assemble(Reads read) =>
        new()
        {
            Timeline = read.Of(() => ContentLoader.Load<TimelineContent>(TimelineContent.FileName)),
            Units = read.Of(() => ContentLoader.Load<UnitCatalog>(UnitCatalog.FileName)),
            Talents = read.Of(() => ContentLoader.Load<TalentsUpgradeValuesSO>(TalentsFile)),
            Balance = read.Of(() => ContentLoader.Load<GameBalanceConfig>(BalanceFile)),
            Skills = read.Of(() => ContentLoader.Load<SkillsConfig>(SkillsConfig.FileName)),
            SkillChoiceRequirement = read.Of(() => ContentLoader.Load<SkillChoiceRequirement>(SkillChoiceRequirement.FileName)),
            SkillEffects = read.Of(() => ContentLoader.Load<SkillEffectsContent>(SkillEffectsContent.FileName)),
            Bosses = read.Of(() => ContentLoader.Load<BossCatalog>(BossCatalog.FileName)),
            Layers = read.Of(() => ContentLoader.Load<BattleLayers>(BattleLayers.FileName)),
            WizardLook = read.Of(() => ContentLoader.Load<WizardLookContent>(WizardLookContent.FileName)),
            Chests = read.Of(() => ContentLoader.Load<ChestCatalog>(ChestCatalog.FileName)),
            ForceKill = read.Of(() => ContentLoader.Load<ForceKillConfig>(ForceKillConfig.FileName)),
            Resume = read.Of(() => ContentLoader.Load<ContinuePopUpTexts>(ContinuePopUpTexts.FileName)),
            Resources = read.Of(() => ResourceConfig.Load()),
            Sounds = read.Of(() => SoundBankConfig.Load()),
            Settings = read.Of(() => SettingsDefaults.Load()),
            CommonUi = read.Of(() => CommonUiConfig.Load()),
            WizardStats = read.Of(() => WizardStatsConfig.Load()),
            Equipment = read.Of(() => RpgProgressionBaseData.Load()),
            Inventory = read.Of(() => EquipmentInventoryConfig.Load()),
            Lobby = read.Of(() => LobbyContent.Load()),
            Publisher = read.Of(() => PublisherConfig.Load()),
            Rewards = read.Of(() => RewardsContent.Load()),
            Missions = read.Of(() => Engagement.MissionsContent.Load()),
            Lucky = read.Of(() => Engagement.LuckyContent.Load()),
            AdBreak = read.Of(() => Engagement.AdBreakContent.Load()),
            DailyBonus = read.Of(() => Engagement.DailyBonusContent.Load()),
            SpinWheel = read.Of(() => Engagement.SpinWheelContent.Load()),
            WaveRewards = read.Of(() => WaveRewardData.Load()),
            Cards = read.Of(() => UpgradeCardsContent.Load()),
            Intro = read.Of(() => Tutorials.IntroContent.Load()),
            LobbyTutorials = read.Of(() => Tutorials.LobbyTutorialContent.Load()),
            TreeKinds = read.Of(() => ContentLoader.Load<ProgressTreeKinds>(ProgressTreeKinds.FileName)),
            Tree = read.Of(() => ContentLoader.Load<ProgressTreeContent>(ProgressTreeContent.FileName)),
            TutorialSteps = read.Of(() => Tutorials.TutorialProgressContent.Load()),
            Store = read.Of(() => StoreContent.Load()),
            Shop = read.Of(() => ShopData.Load()),
            ShopScreen = read.Of(() => ShopScreenContent.Load()),
            AFKIncome = read.Of(() => Engagement.AFKIncomeConfig.Load()),
            EvolveScreens = read.Of(() => EvolveScreensContent.Load()),
        };

    /// <summary>The reads of one load: started on the first pass over the list, their records taken on the second.</summary>
    private sealed class Reads
    {
        /// <summary>
        /// In the order of the Of calls; the position in this list is the only link between a read
        /// and its property.
        /// </summary>
        private readonly List<Task> _started = new();
        /// <summary>
        /// Below 0 while reads are being started; from EndAll on, the index of the next task to
        /// hand out.
        /// </summary>
        private int _taken = -1;

        /// <summary>
        /// Does a different job in each pass. In the first it queues the read and returns null; in
        /// the second it ignores its argument and returns the result of the task queued by the
        /// matching earlier call. The class constraint is what makes the null placeholder possible.
        /// </summary>
        public T Of<T>(Func<T> read) where T : class
        {
            if (_taken < 0)
            {
                // Stored as a plain Task because the results differ in type; the second pass casts
                // it back to Task<T>.
                _started.Add(Task.Run(read));
                return null!;
            }
            // The first call takes task 0 (the timeline), the next task 1 (the units), and so on.
            // If the sequence differed between the passes, the cast would fail or a record would
            // be taken from the wrong read. GetResult rethrows a failed read's own exception,
            // where Result would wrap it in an AggregateException.
            return ((Task<T>)_started[_taken++]).GetAwaiter().GetResult();
        }

        /// <summary>Waits until every read has ended, a failed one too, so none outlives the load.</summary>
        public void EndAll()
        {
            // Waiting on the handle does not throw for a failed task, as Task.WaitAll would. The
            // failure stays in the task until Of reaches it, which keeps the reported fault the
            // first in list order and not the first in time.
            foreach (var task in _started) ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
            _taken = 0;
        }
    }

    /// <summary>Every template id the timeline names exists, and the timeline covers every age the wizard can reach.</summary>
    public void CheckReferences()
    {
        // A check is named after the file that holds the reference, not the one it points to, so
        // the error leads to the line to edit. The message text names the other file.
        var check = new ContentCheck(TimelineContent.FileName);
        var records = Timeline.Timeline;
        for (var i = 0; i < records.Count; i++)
        {
            var at = check.At("Timeline", i);
            var r = records[i];
            for (var k = 0; k < r.PlayerUnitData.Count; k++) RequireUnit(at.At("PlayerUnitData", k).At("Prefab"), r.PlayerUnitData[k].Prefab);
            for (var k = 0; k < r.EnemyPrefabs.Count; k++) RequireUnit(at.At("EnemyPrefabs", k), r.EnemyPrefabs[k]);
            for (var k = 0; k < r.InvasionList.Count; k++)
            {
                var inv = r.InvasionList[k];
                var ia = at.At("InvasionList", k);
                // An invasion may leave its prefab empty, and then there is no unit to look up.
                if (!string.IsNullOrEmpty(inv.Prefab)) RequireUnit(ia.At("Prefab"), inv.Prefab);
                // A boss has to be known twice, as a unit in the unit catalogue and under the same
                // id in the boss catalogue. This lookup runs even when the empty-name exemption
                // above skipped the unit check.
                if (inv.IsBoss())
                    ia.At("Prefab").Require(Bosses.Find(inv.Prefab) is not null, $"names boss '{inv.Prefab}', which {BossCatalog.FileName} does not define");
                // The mini boss and the special zombies are looked up only when the invasion says
                // it has them, so names left in an unused field raise no fault.
                if (inv.HasMiniBoss) RequireUnit(ia.At("MiniBossPrefab"), inv.MiniBossPrefab);
                if (inv.HasSpecialZombies)
                    for (var s = 0; s < inv.SpecialZombies.Length; s++) RequireUnit(ia.At("SpecialZombies", s).At("Prefab"), inv.SpecialZombies[s].Prefab);
            }
        }
        SkillEffects.CheckActions(Skills, SkillsConfig.FileName);
        var units = new ContentCheck(UnitCatalog.FileName);
        for (var i = 0; i < Units.Units.Count; i++)
        {
            var u = Units.Units[i];
            // Only units that have a shooter or a death zone name an effect; for the others the
            // pattern does not match and nothing is checked.
            if (u.Shooter is { } shooter) RequireEffect(units.At("Units", i).At("Shooter").At("Projectile"), shooter.Projectile);
            if (u.DeathZone is { } zone) RequireEffect(units.At("Units", i).At("DeathZone").At("Zone"), zone.Zone);
        }
        // Built once for the two sound checks below. The comparison is ordinal, so ids must match
        // in case too: 'Hit' does not find 'hit'.
        var soundIds = new HashSet<string>(Sounds.sounds.Select(s => s.id), StringComparer.Ordinal);
        // The pattern passes over units without a weapon and weapons whose sound is null or empty,
        // so a silent weapon is valid.
        for (var i = 0; i < Units.Units.Count; i++)
            if (Units.Units[i].Weapon is { AttackSound: { Length: > 0 } sound })
                units.At("Units", i).At("Weapon").At("AttackSound").Require(soundIds.Contains(sound), $"names sound '{sound}', which {SoundBankConfig.FileName} does not define");
        var tutorials = new ContentCheck(Tutorials.LobbyTutorialContent.FileName);
        // Highlights follow the same rule as weapons: a sound is optional, but one that is named
        // must exist.
        for (var i = 0; i < LobbyTutorials.Steps.Count; i++)
            for (var k = 0; k < LobbyTutorials.Steps[i].Highlights.Count; k++)
                if (LobbyTutorials.Steps[i].Highlights[k].Sound is { Length: > 0 } sound)
                    tutorials.At("Steps", i).At("Highlights", k).At("Sound").Require(soundIds.Contains(sound), $"names sound '{sound}', which {SoundBankConfig.FileName} does not define");
        // The wizard's record is required by code, not by another content file, so no other check
        // here would notice its absence.
        new ContentCheck(UnitCatalog.FileName).At("Units").Require(Units.Find(SceneLooks.WizardTemplateId) is not null,
            $"has no record '{SceneLooks.WizardTemplateId}' for the wizard");
        // The timeline may have more records than there are ages, but not fewer: with 6 records, 6
        // ages pass and 7 fail.
        new ContentCheck(TalentsFile).At("ageUpgrades").Require(Talents.ageUpgrades.Count <= records.Count,
            $"lists {Talents.ageUpgrades.Count} ages but the timeline ({TimelineContent.FileName}) has only {records.Count} records");
        for (var i = 0; i < Intro.Steps.Count; i++)
        {
            // Other kinds of step are skipped, so their ZombieTemplate is not checked.
            if (Intro.Steps[i].Kind != Tutorials.IntroStepData.ZombieKind) continue;
            var at = new ContentCheck(Tutorials.IntroContent.FileName).At("Steps", i).At("ZombieTemplate");
            var zombie = Units.Find(Intro.Steps[i].ZombieTemplate);
            // Must come before the next line: it throws when the lookup above found nothing, and
            // only then is zombie! below sure to be non-null.
            RequireUnit(at, Intro.Steps[i].ZombieTemplate);
            at.Require(zombie!.Values.IsEnemy, $"names unit '{zombie.Id}', which is not an enemy");
        }
        // The remaining records check themselves against what they are given. Several take the
        // number of timeline records, so adding or removing a battle means revisiting those files
        // as well.
        Rewards.CheckReferences(records.Count, Equipment);
        // More than a check: it also turns each chest's equipment ids into the resolved items in
        // equipmentDataRewards. Content put together without this call lacks them.
        WaveRewards.CheckReferences(records.Count, Equipment);
        Shop.ResolveItems(Equipment);
        ShopScreen.CheckReferences(Shop);
        AFKIncome.CheckReferences(records.Count);
        Tree.CheckAgainst(records);
        EvolveScreens.CheckReferences(records.Count, Talents, TimelineContent.FileName, TalentsFile);
    }

    /// <summary>
    /// The caller passes the path of the field that holds the id, so the error shows where the bad
    /// name stands as well as which file should define it.
    /// </summary>
    private void RequireEffect(ContentCheck at, string id) =>
        at.Require(SkillEffects.Find(id) is not null, $"names effect '{id}', which {SkillEffectsContent.FileName} does not define");

    /// <summary>
    /// Throws for an unknown id instead of returning a result, so code after a call may take the
    /// unit as present.
    /// </summary>
    private void RequireUnit(ContentCheck at, string id) =>
        at.Require(Units.Find(id) is not null, $"names unit '{id}', which {UnitCatalog.FileName} does not define");
}
