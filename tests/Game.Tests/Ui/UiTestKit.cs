using Soulcaller.Engine.UI;
using Soulcaller.Game.Publisher;
using Soulcaller.Game.Tests.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tests.Ui;

/// <summary>Pointer taps through the real UI path, and a scene waiting in the lobby or a running battle.</summary>
internal static class UiTestKit
{
    public static void Press(GameFixture f, Button button)
    {
        f.Host.Ui.Layout();
        f.Host.Input.BeginFrame();
        f.Host.Input.SetPointer(button.RectTransform.ScreenCenter, true);
        f.Frames(1);
        // Later frames see the pointer held, not pressed again.
        f.Host.Input.BeginFrame();
    }

    public static void Release(GameFixture f, Button button)
    {
        f.Host.Input.BeginFrame();
        f.Host.Input.SetPointer(button.RectTransform.ScreenCenter, false);
        f.Frames(1);
        f.Host.Input.BeginFrame();
    }

    public static void Tap(GameFixture f, Button button)
    {
        Press(f, button);
        Release(f, button);
    }

    /// <summary>The lobby, once the transition cover has gone.</summary>
    public static GameFixture Lobby(Action<Soulcaller.Engine.GameHost>? beforeBoot = null)
    {
        var f = new GameFixture(host =>
        {
            GameFixture.Lobby(host);
            beforeBoot?.Invoke(host);
        });
        f.Seconds(0.5f);
        return f;
    }

    public static GameFixture Battle(Action<Soulcaller.Engine.GameHost>? beforeBoot = null)
    {
        var f = Lobby(beforeBoot);
        f.Game.StartGame();
        f.Seconds(0.3f);
        return f;
    }

    public static UiManager Hub(this GameFixture f) => f.Find<UiManager>();
    public static LocalAds Ads(this GameFixture f) => f.Find<LocalAds>();
}
