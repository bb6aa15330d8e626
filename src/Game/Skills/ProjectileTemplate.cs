using Soulcaller.Game.Battle;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

public sealed class ProjectileTemplate : FlyingTemplate
{
    public bool killOnHit = true;
    /// <summary>Screen edges the projectile turns back at before it dies there; none when left out.</summary>
    public int? maxBounces;

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        if (maxBounces is { } bounces) check.At(nameof(maxBounces)).Require(bounces >= 1, $"must be at least 1, or left out for no bouncing (was {bounces})");
    }
}
