namespace Soulcaller.Game.Ui;

/// <summary>
/// The drawing order of every root canvas of the scene, in one place (higher draws on top). Popups and
/// their dimming sit above the HUD and its buttons (the settings gear among them); the settings panel,
/// the ads and the transition cover sit above every popup. In a battle every screen that pauses it
/// (from <see cref="SkillChoice"/> up) sits above every HUD piece and every flight (up to <see cref="BattleFlights"/>).
/// </summary>
public static class CanvasOrders
{
    public const int Joystick = 1;
    /// <summary>The invasion tint over the battlefield.</summary>
    public const int InvasionTint = 3;
    public const int BossBar = 5;
    /// <summary>The lobby's tab windows (the battle tab's lobby panel and the other tabs' screens).</summary>
    public const int Lobby = 10;
    /// <summary>The bottom tab bar; its selected button draws at <see cref="TabBarSelected"/>.</summary>
    public const int TabBar = 12;
    public const int TabBarSelected = 13;
    /// <summary>Hurt flash, lobby top bar, the battle's coins and invasion bar, the soul hint.</summary>
    public const int Hub = 15;
    /// <summary>The Evolve tab's tree while its evolve show runs: above the lobby's top bar.</summary>
    public const int EvolveShow = 16;
    public const int Hud = 20;
    /// <summary>The battle's ad-boost offers at the screen's right edge.</summary>
    public const int HudOffers = 22;
    /// <summary>The settings gear, in the lobby and in battle.</summary>
    public const int HudButtons = 25;
    /// <summary>The first launch's instruction lines.</summary>
    public const int IntroTutorial = 26;
    public const int InvasionAlert = 28;
    public const int WaveBanner = 30;
    /// <summary>The ad break's countdown over the battle (it takes no touches).</summary>
    public const int AdBreakCountdown = 32;
    /// <summary>The flying icons while a battle runs: above the HUD, under the screens that pause the battle.</summary>
    public const int BattleFlights = 33;
    /// <summary>The upgrade-card section's popups (summoned cards, card details, variant chances, all boosts).</summary>
    public const int CardPopups = 34;
    /// <summary>The warrior stat panel of the talents' info buttons and the unit cards (Evolve tab).</summary>
    public const int WarriorStatPanel = 34;
    /// <summary>The lobby's popups (daily bonus, shop offers) with their dimming.</summary>
    public const int LobbyPopups = 35;
    /// <summary>The lobby's help panel.</summary>
    public const int HelpPanel = 36;
    /// <summary>The offer to resume a battle the app was left in, made in the lobby at launch.</summary>
    public const int ContinuePopUp = 38;
    /// <summary>The skill choice and the pre-battle skill offer.</summary>
    public const int SkillChoice = 35;
    /// <summary>A picked skill card draws this many steps above its screen, over the other cards.</summary>
    public const int SelectedSkillCardAbove = 7;
    /// <summary>The lobby reward panel (wave chests, idle income): above the lobby's popups and help.</summary>
    public const int LobbyRewardPanel = 38;
    /// <summary>The battle's lucky wheels and lucky choice, over the frozen battle.</summary>
    public const int LuckyRewards = 39;
    public const int Revive = 40;
    /// <summary>The ad break's panel over the frozen battle.</summary>
    public const int AdBreakPanel = 41;
    /// <summary>The chest panel: a chest opened from the lobby's popups or the shop covers them.</summary>
    public const int ChestPanel = 42;
    /// <summary>The first launch's completion panel and its Battle button.</summary>
    public const int IntroCompletePanel = 44;
    public const int GameEnd = 45;
    /// <summary>The retreat's confirm panel and the purchase overlay.</summary>
    public const int Confirm = 48;
    public const int Toast = 49;
    /// <summary>The settings panel, and the flying icons in the lobby and on the end screen.</summary>
    public const int Overlay = 50;
    /// <summary>The shared holder: the tutorial spotlight, fades, vignette, circular transition, its message panels.</summary>
    public const int Common = 60;
    public const int Ad = 80;
    /// <summary>The notification banner at the top of the window.</summary>
    public const int Notification = 82;
    /// <summary>The "rate the game" card.</summary>
    public const int Review = 84;
    /// <summary>The desktop store's purchase dialog (kept object).</summary>
    public const int StoreDialog = 86;
    public const int Transition = 90;
    /// <summary>The boot screen and its loading bar.</summary>
    public const int Boot = 95;
}
