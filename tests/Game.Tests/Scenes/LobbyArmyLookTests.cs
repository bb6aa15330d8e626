/*
 * Checks that lobby units drawn with zero alpha cast no shadow, by counting shadow shapes in the
 * host's draw list before and after making the army visible.
 */
using Soulcaller.Engine.Rendering;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Battle;

namespace Soulcaller.Game.Tests.Scenes;

public sealed class LobbyArmyLookTests : IDisposable
{
    private readonly GameFixture _f = new(GameFixture.Lobby);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Draws first, so the count reflects the sprites' current alpha and not an earlier frame.
    /// </summary>
    private int ShadowsDrawn()
    {
        _f.Host.Draw();
        var n = 0;
        for (var i = 0; i < _f.Host.DrawList.Count; i++)
            if (_f.Host.DrawList[i] is { Kind: DrawKind.Shape, Shape: ShapeKind.Shadow }) n++;
        return n;
    }

    [Fact]
    public void TheInvisibleLobbyArmyCastsNoShadowsUntilItIsShown()
    {
        _f.Seconds(1f);
        var army = _f.Game.UnitManager!.AllActiveWarriors.Where(w => w is not Wizard).ToList();
        Assert.NotEmpty(army);
        Assert.All(army, u => Assert.All(u.VisualSprites, s => Assert.Equal(0, s.Color.A)));
        // Serves as a baseline, since other things in the lobby may cast shadows; showing the army
        // must add exactly one per unit.
        var hidden = ShadowsDrawn();

        foreach (var unit in army)
            foreach (var sprite in unit.VisualSprites) sprite.SetAlpha(1f);

        Assert.Equal(hidden + army.Count, ShadowsDrawn());
    }
}
