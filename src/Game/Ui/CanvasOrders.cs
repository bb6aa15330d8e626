namespace Soulcaller.Game.Ui;

/// <summary>
/// The drawing order of every root canvas of the scene, in one place (higher draws on top). Popups and
/// their dimming sit above the HUD and its buttons (the settings gear among them); the settings panel,
/// the ads and the transition cover sit above every popup.
/// </summary>
public static class CanvasOrders
{
    public const int Joystick = 1;
    public const int BossBar = 5;
    public const int Lobby = 10;
    /// <summary>Hurt flash, lobby top bar, the battle's coins and invasion bar, the soul hint.</summary>
    public const int Hub = 15;
    public const int Hud = 20;
    /// <summary>The settings gear, in the lobby and in battle.</summary>
    public const int HudButtons = 25;
    public const int InvasionAlert = 28;
    public const int WaveBanner = 30;
    public const int Revive = 40;
    public const int GameEnd = 45;
    /// <summary>The retreat's confirm panel and the purchase overlay.</summary>
    public const int Confirm = 48;
    public const int Toast = 49;
    /// <summary>The settings panel and the flying icons.</summary>
    public const int Overlay = 50;
    /// <summary>The shared holder: the tutorial spotlight, fades, vignette, circular transition, its message panels.</summary>
    public const int Common = 60;
    public const int Ad = 80;
    public const int Transition = 90;
}
