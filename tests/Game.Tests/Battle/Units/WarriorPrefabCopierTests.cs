/*
 * Checks that the copier carries local position, scale and rotation from one object tree to
 * another where the child names agree, and logs a pair whose names differ without copying it.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Tests.Toolkit;

namespace Soulcaller.Game.Tests.Battle.Units;

public class WarriorPrefabCopierTests : IDisposable
{
    private readonly GameHost _host = new(new HostOptions { RethrowExceptions = true });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheCopierCopiesMatchingNamesAndReportsTheOthers()
    {
        // Both trees have two children, so the first pair agrees in name and the second pair,
        // Weapon and Shield, does not.
        GameObject Tree(string root, params string[] children)
        {
            var go = _host.Scene.CreateObject(root);
            foreach (var name in children) _host.Scene.CreateObject(name, go.Transform);
            return go;
        }
        var from = Tree("Unit", "Body", "Weapon");
        var to = Tree("Unit", "Body", "Shield");
        from.Transform.Children[0].LocalPosition = new Vector2(1f, 2f);
        from.Transform.Children[0].LocalScale = new Vector2(2f, 2f);
        from.Transform.Children[0].LocalRotation = 30f;
        from.Transform.Children[1].LocalPosition = new Vector2(5f, 5f);

        // The capture has to be open before the copy runs, since the mismatch is reported only
        // through the log.
        using var log = new LogCapture();
        _host.Scene.CreateObject("Copier").AddComponent(new WarriorPrefabCopier { From = from, To = to }).CopyPasteTransform();

        var body = to.Transform.Children[0];
        Assert.Equal((new Vector2(1f, 2f), new Vector2(2f, 2f), 30f), (body.LocalPosition, body.LocalScale, body.LocalRotation));
        // Weapon was moved to (5, 5), so a zero here shows that the mismatched pair was left
        // alone.
        Assert.Equal(Vector2.Zero, to.Transform.Children[1].LocalPosition);
        Assert.Contains("Naming Miss Match: Weapon Shield", log.Lines.Select(l => l.Message));
    }
}
