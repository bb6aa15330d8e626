using Soulcaller.Engine;
using Soulcaller.Engine.Input;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The battle's glue between its events and the skills: kills give experience, each new experience
/// level pauses the battle on a choice of cards, a pick is applied, a rewarded ad redraws the cards,
/// from the second battle on a rewarded pre-battle offer starts a wizard ability two levels up, and
/// the battle's end resets the skills. Dormant until the intro battle has been completed. Each open
/// screen holds its own pause and gives back only that one; an ad answer that comes after its offer
/// closed, or after the battle ended, changes nothing.
/// </summary>
public sealed class SkillsController : Behaviour
{
    public const string RefreshPlacement = "rv_refresh_skill";
    public const string PreLevelPlacement = "rv_pre_level_skill";
    /// <summary>Kill experience is raised by this share before the team bonus.</summary>
    public const float KillExperienceBonus = 0.15f;
    /// <summary>Real seconds between a pick and the choice screen closing.</summary>
    public const float SelectionCloseDelay = 0.3f;
    /// <summary>Real seconds between a watched pre-battle pick and the offer closing.</summary>
    public const float PreLevelCloseDelay = 1f;
    /// <summary>Real seconds between looks at a boss entrance an offer waits for.</summary>
    public const float EntranceRecheck = 0.1f;

    public ISkillSelectionScreen? skillSelectionUICanvas;
    public IRvPreLevelSkillScreen? rvPreLevelSkillUICanvas;
    /// <summary>The HUD's experience bar, when the scene has one.</summary>
    public ISkillExperienceBar? ExperienceBar;
    public bool spawnAlliesAfterSelectingSkill;
    /// <summary>Set by the resume of an unfinished battle: no pre-battle offer at this game start.</summary>
    public bool SkipPreLevelRV;
    /// <summary>Development builds only: the space key opens the pre-battle offer at any moment.</summary>
    public bool developmentBuild;

    private SkillsManager? _skillsManager;
    private readonly object _selectionPause = new();
    private readonly object _preLevelPause = new();
    // Each opening of a screen is a new offer; an ad answer belongs to the offer it was asked in.
    private int _selectionOffer, _preLevelOffer;
    private bool _selectionOpen, _preLevelOpen, _preLevelBusy;
    private bool _listening;

    private SkillsManager? Manager
    {
        get
        {
            if (!Alive(_skillsManager)) _skillsManager = GameManager.instance is { } gm && Alive(gm) && Alive(gm.SkillsManager) ? gm.SkillsManager : null;
            return _skillsManager;
        }
    }

    private static GameManager? Game => GameManager.instance is { } gm && Alive(gm) ? gm : null;
    private static bool GameOver => Game?.GameOver == true;
    private static Wizard? Wizard => Game?.Wizard is { } w && Alive(w) ? w : null;

    public bool IsSelectionOpen => _selectionOpen;
    public bool IsPreLevelOfferOpen => _preLevelOpen;

    // ---- set-up ----------------------------------------------------------------------------

    protected override void Start()
    {
        var manager = Manager;
        if (manager is null || !manager.AreActiveGroupInitialized)
        {
            Log.Error("[Skills] failed to initialized at Skill controller start");
            return;
        }
        var introDone = Host.Prefs.GetInt(IntroTutorialManager.SequenceKey, 0) == 1;
        ExperienceBar?.SetVisible(introDone);
        if (!introDone) return;

        var game = Game;
        if (game?.UnitManager is { } units && Alive(units))
        {
            units.OnAnyEnemyWarriorDeath += OnAnyEnemyWarriorDeath;
            units.OnAnyZombieDeath += OnAnyZombieDeath;
            units.OnAnyMiniBossDeath += OnAnyMiniBossDeath;
        }
        if (game is not null)
        {
            game.OnGameStart += OnGameStart;
            game.OnGameEnd += OnGameEnd;
        }
        if (skillSelectionUICanvas is { } selection)
        {
            selection.OnSkillSelected += OnSkillSelectedOnSkillSelectionCanvasUI;
            selection.OnRvRefreshButtonPressed += OnOnRvRefreshButtonPressed;
        }
        if (rvPreLevelSkillUICanvas is { } preLevel)
        {
            preLevel.OnSkillSelected += OnSkillSelectedOnRVPreLevelSkillCanvasUI;
            preLevel.OnNoThanksButtonPressed += HideRVPrevLevelUI;
        }
        ExperienceBar?.Initialize(manager);
        manager.OnCurrentExperienceLevelChangedWithDelta += CurrentExperienceLevelChangedWithDelta;
        _listening = true;
    }

    protected override void Update()
    {
        if (developmentBuild && _listening && Host.Input.WasPressed(Key.Space)) PickSkillToShowOnRVPreLevelUI();
    }

    // ---- kill experience -------------------------------------------------------------------

    public void OnAnyEnemyWarriorDeath(Warrior warrior)
    {
        var config = Manager?.Config;
        if (config is null) return;
        IncreaseExperienceAmount(warrior.WarriorValues.WarriorType switch
        {
            WarriorType.LongRange => config.ExperienceGainOnEnemyLongRangeKilled,
            WarriorType.MidRange => config.ExperienceGainOnEnemyMidRangeKilled,
            _ => config.ExperienceGainOnEnemyMeleeKilled,
        });
    }

    public void OnAnyZombieDeath(Warrior warrior) => IncreaseExperienceAmount(Manager?.Config.ExperienceGainMultiplierOnZombieKilled ?? 0);

    public void OnAnyMiniBossDeath(Warrior warrior) => IncreaseExperienceAmount(Manager?.Config.ExperienceGainMultiplierOnMiniBossKilled ?? 0);

    private void IncreaseExperienceAmount(int delta)
    {
        if (GameOver || Manager is not { } manager) return;
        var amount = delta * KillExperienceBonus + delta;
        var bonus = PassivesManager.Instance is { } passives && Alive(passives) ? passives.GetPassiveBonus(PassiveStatBonus.XpGain) : 0f;
        manager.IncreaseCurrentExperienceValue(amount + amount * bonus / 100f);
    }

    // ---- level-up offer --------------------------------------------------------------------

    public void CurrentExperienceLevelChangedWithDelta(int delta) => PickSkillToShowOnSkillSelectionUI();

    /// <summary>One offer per level change, whatever its size.</summary>
    public void PickSkillToShowOnSkillSelectionUI()
    {
        if (GameOver || Manager is not { } manager || skillSelectionUICanvas is not { } screen) return;
        // The boss's entrance, come with the same kill, is seen first.
        if (Game?.BossManager is { IsEntranceShowing: true })
        {
            Invoke(PickSkillToShowOnSkillSelectionUI, EntranceRecheck, unscaled: true);
            return;
        }
        if (!manager.TryGetRandomSkillsOnLevelUp(out var skills))
        {
            Log.Error("[Skill] cannot get list of skills to pick");
            // No offer opens: the bar must not wait full for a screen that will never close.
            ExperienceBar?.OnSkillSelectionUIClosed();
            return;
        }
        spawnAlliesAfterSelectingSkill = Wizard?.SummoningAllies == true;
        screen.Setup(manager, skills, manager.Config.AllAvailableSkillsGroups);
        screen.Show();
        ExperienceBar?.SetScrollBarCanvasSortingOrder(screen.SelectionUICanvasOrderIndex + 1);
        _selectionOffer++;
        _selectionOpen = true;
        TimeScaleManager.Pause(_selectionPause);
    }

    public void OnSkillSelectedOnSkillSelectionCanvasUI(SkillData skill)
    {
        if (Manager is not { } manager) return;
        if (!manager.TryToAddSkillAsActiveOrLevelUp(skill))
            Log.Error("Cannot add or level up skill " + skill.ID + " from skill selection UI. check logic");
        Invoke(HideSkillSelectionUI, SelectionCloseDelay, unscaled: true);
    }

    public void HideSkillSelectionUI()
    {
        _selectionOpen = false;
        TimeScaleManager.Resume(_selectionPause);
        skillSelectionUICanvas?.ResetAllSkillCardCanvasAndRaycaster();
        skillSelectionUICanvas?.Hide();
        ExperienceBar?.ResetScrollBarCanvasSortingOrder();
        ExperienceBar?.OnSkillSelectionUIClosed();
        var wizard = Wizard;
        wizard?.UpgradeParticle?.Play();
        if (!spawnAlliesAfterSelectingSkill) return;
        spawnAlliesAfterSelectingSkill = false;
        if (wizard is null) return;
        // The interrupted charge is finished here, so its tween must not finish it a second time.
        wizard.MagicTween?.Kill();
        wizard.SpawnUnitsAfterPressing(null);
    }

    public void OnOnRvRefreshButtonPressed()
    {
        var offer = _selectionOffer;
        StudioHelper.ShowAds(AdType.REWARDED, watched => OnRefreshAdAnswered(offer, watched), RefreshPlacement, false);
    }

    private void OnRefreshAdAnswered(int offer, bool watched)
    {
        if (IsDestroyed || offer != _selectionOffer || !_selectionOpen || skillSelectionUICanvas is not { } screen || Manager is not { } manager) return;
        var redrawn = false;
        if (watched)
        {
            if (manager.TryGetRandomSkillsOnLevelUp(out var skills))
            {
                screen.Setup(manager, skills, manager.Config.AllAvailableSkillsGroups);
                redrawn = true;
            }
            // The old cards stay and become pickable again.
            else Log.Error("[Skill] cannot get list of skills to pick");
        }
        screen.RefreshWithRVAttempted(redrawn);
    }

    // ---- pre-battle offer ------------------------------------------------------------------

    public void OnGameStart()
    {
        if (SkipPreLevelRV) return;
        if (Game is { BattleIndex: >= 1 }) PickSkillToShowOnRVPreLevelUI();
    }

    public void PickSkillToShowOnRVPreLevelUI()
    {
        if (GameOver || Manager is not { } manager || rvPreLevelSkillUICanvas is not { } screen) return;
        if (!manager.TryGetRandomSpellOnRVPreLevel(out var skills))
        {
            Log.Error("[Skill] cannot get list of skills to pick");
            return;
        }
        screen.Setup(manager, skills);
        screen.Show();
        _preLevelOffer++;
        _preLevelOpen = true;
        _preLevelBusy = false;
        TimeScaleManager.Pause(_preLevelPause);
    }

    /// <summary>A pre-battle card asks for one ad at a time; a watched ad gives the skill, raised by the bonus levels.</summary>
    public void OnSkillSelectedOnRVPreLevelSkillCanvasUI(SkillData skill)
    {
        if (!_preLevelOpen || _preLevelBusy) return;
        _preLevelBusy = true;
        var offer = _preLevelOffer;
        StudioHelper.ShowAds(AdType.REWARDED, watched => OnPreLevelAdAnswered(offer, skill, watched), PreLevelPlacement, false);
    }

    private void OnPreLevelAdAnswered(int offer, SkillData skill, bool watched)
    {
        if (IsDestroyed || offer != _preLevelOffer || !_preLevelOpen || GameOver) return;
        if (rvPreLevelSkillUICanvas is not { } screen || Manager is not { } manager) return;
        if (!watched)
        {
            _preLevelBusy = false;
            screen.UnpressEverything();
            return;
        }
        screen.PressAnimation(skill);
        manager.TryToAddSkillAsActive(skill);
        manager.TryToLevelUpActiveSkill(skill, manager.Config.SkillsBonusLevelFromRV);
        Invoke(HideRVPrevLevelUI, PreLevelCloseDelay, unscaled: true);
    }

    public void HideRVPrevLevelUI()
    {
        _preLevelOpen = false;
        _preLevelBusy = false;
        TimeScaleManager.Resume(_preLevelPause);
        rvPreLevelSkillUICanvas?.ResetAllSkillCardCanvasAndRaycaster();
        rvPreLevelSkillUICanvas?.Hide();
        Wizard?.UpgradeParticle?.Play();
    }

    // ---- end -------------------------------------------------------------------------------

    /// <summary>The battle's end closes its offers: none stays open, or paused, under the end screen.</summary>
    public void OnGameEnd(bool won)
    {
        if (_selectionOpen)
        {
            spawnAlliesAfterSelectingSkill = false;
            HideSkillSelectionUI();
        }
        if (_preLevelOpen) HideRVPrevLevelUI();
        Manager?.ResetAllSkillsAsInactive();
    }
}
