/*
 * Describes one boss as content data and checks that the data fits its kind. Validate first checks
 * the fields that apply to every boss, then branches on Kind to check those that kind needs. All
 * kinds share one flat set of fields, so a value given for a field that the chosen kind does not
 * check goes unnoticed. Shot and RingDamage hold the checks that more than one kind uses.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

public sealed class BossDefinition : IValidatedContent
{
    /// <summary>The eight kinds of boss, one per age.</summary>
    public static readonly string[] Kinds =
        { "ClubfootBoss", "DaisyDestroyer", "GodOfHeliopolis", "AstralOverlord", "VoltCharge", "MudMonster", "VikingBoss", "MayanBoss" };

    public string Id = "";
    /// <summary>
    /// Must equal an entry of Kinds exactly, case included, since it also selects the case in
    /// Validate. The empty default matches none, so it has to be set.
    /// </summary>
    public string Kind = "";
    public string BossName = "";
    public long Health;
    [ContentOptional] public float StandbyAfterAttack = 1f;
    [ContentOptional] public int SecondaryAttackDelay = 5;
    public BossClip PrimaryClip = new();
    public BossClip SecondaryClip = new();
    /// <summary>The close-up camera's orthographic size during the entrance and the death.</summary>
    public float CloseUpSize;
    public int PrimaryAttackDamage;
    public int SecondaryAttackDamage;

    /// <summary>The strike area of the bosses that hit with one: its radius and centre from the boss.</summary>
    [ContentOptional] public float HitboxRadius;
    [ContentOptional] public ContentPoint HitboxOffset = new();
    [ContentOptional] public float SecondaryHitboxRadius;
    /// <summary>The slam's (or the projectile ring's) radius, and the slam's centre from the boss.</summary>
    [ContentOptional] public float SecondaryAttackRadius;
    [ContentOptional] public ContentPoint SecondaryAttackOffset = new();
    /// <summary>
    /// Stays null unless the content gives one. DaisyDestroyer needs both projectiles, MudMonster
    /// the primary alone.
    /// </summary>
    [ContentOptional] public ShotLook? PrimaryProjectile;
    [ContentOptional] public ShotLook? SecondaryProjectile;
    [ContentOptional] public int SecondaryProjectileCount;
    [ContentOptional] public int PrimaryAttackBulletCount;
    /// <summary>
    /// The default of 1 passes the count check, but the empty default of TornadoPoints does not, so
    /// a GodOfHeliopolis has to list its points.
    /// </summary>
    [ContentOptional] public int TornadoCount = 1;
    [ContentOptional] public List<ContentPoint> TornadoPoints = new();
    [ContentOptional] public int SummonAmount = 1;
    [ContentOptional] public float ChargeSpeed = 4f;
    [ContentOptional] public float ThrowMaxDistance = 1f;
    /// <summary>The dash points, from the boss with the wizard straight ahead along +x.</summary>
    [ContentOptional] public List<ContentPoint> ZigZagPoints = new();

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Id), "Id is missing");
        check.At(nameof(Kind)).Require(Array.IndexOf(Kinds, Kind) >= 0, $"'{Kind}' is not a boss; one of {string.Join(", ", Kinds)}");
        check.Require(Health >= 1, "Health must be at least 1");
        check.NonNegative(StandbyAfterAttack, nameof(StandbyAfterAttack));
        check.NonNegative(SecondaryAttackDelay, nameof(SecondaryAttackDelay));
        check.NotNull(PrimaryClip, nameof(PrimaryClip)).Validate(check.At(nameof(PrimaryClip)));
        check.NotNull(SecondaryClip, nameof(SecondaryClip)).Validate(check.At(nameof(SecondaryClip)));
        check.Positive(CloseUpSize, nameof(CloseUpSize));
        // Zero passes here; RingDamage asks for at least 2 from the kinds that fire a ring.
        check.NonNegative(PrimaryAttackDamage, nameof(PrimaryAttackDamage));
        check.NonNegative(SecondaryAttackDamage, nameof(SecondaryAttackDamage));
        // There is no default branch: a kind added to Kinds without a case here would pass on the
        // common checks alone. The radii checked below start at 0, so a kind that needs one must
        // set it.
        switch (Kind)
        {
            case "ClubfootBoss":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                check.Positive(SecondaryAttackRadius, nameof(SecondaryAttackRadius));
                break;
            case "DaisyDestroyer":
                Shot(check, PrimaryProjectile, nameof(PrimaryProjectile));
                Shot(check, SecondaryProjectile, nameof(SecondaryProjectile));
                check.At(nameof(SecondaryProjectileCount)).Require(SecondaryProjectileCount >= 1, "must be at least 1");
                check.Positive(SecondaryAttackRadius, nameof(SecondaryAttackRadius));
                // Integer division decides this: a PrimaryAttackDamage of 3 gives 1 and passes,
                // while 1 gives 0 and fails.
                RingDamage(check);
                break;
            case "GodOfHeliopolis":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                check.At(nameof(TornadoCount)).Require(TornadoCount >= 1, "must be at least 1");
                // Spare points are allowed, missing ones are not: 3 tornadoes pass with 4 points
                // and fail with 2. A null list fails too, and the message counts it as 0.
                check.At(nameof(TornadoPoints)).Require(TornadoPoints is not null && TornadoPoints.Count >= TornadoCount,
                    $"holds {TornadoPoints?.Count ?? 0} points for {TornadoCount} tornadoes; each tornado needs its point");
                break;
            case "AstralOverlord":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                check.At(nameof(SummonAmount)).Require(SummonAmount >= 1, "must be at least 1");
                break;
            case "VoltCharge":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                check.Positive(SecondaryHitboxRadius, nameof(SecondaryHitboxRadius));
                // ChargeSpeed starts at 4, so leaving it out passes; this catches a zero or
                // negative value given in the content.
                check.Positive(ChargeSpeed, nameof(ChargeSpeed));
                break;
            case "MudMonster":
                Shot(check, PrimaryProjectile, nameof(PrimaryProjectile));
                check.At(nameof(PrimaryAttackBulletCount)).Require(PrimaryAttackBulletCount >= 1, "must be at least 1");
                check.Positive(SecondaryAttackRadius, nameof(SecondaryAttackRadius));
                RingDamage(check);
                break;
            case "VikingBoss":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                check.Positive(ThrowMaxDistance, nameof(ThrowMaxDistance));
                break;
            case "MayanBoss":
                check.Positive(HitboxRadius, nameof(HitboxRadius));
                // The pattern is false for a null list as well as an empty one, so both are
                // reported without touching a null.
                check.At(nameof(ZigZagPoints)).Require(ZigZagPoints is { Count: > 0 }, "needs at least one dash point");
                break;
        }
    }

    /// <summary>
    /// The projectile fields are optional for the class as a whole, so the kinds that fire them
    /// call this to demand a value and then check its contents under the field's name.
    /// </summary>
    private static void Shot(ContentCheck check, ShotLook? shot, string field) =>
        check.NotNull(shot, field).Validate(check.At(field));

    // A ring shot deals half the primary damage, rounded down: below 2 the ring would hurt nobody.
    private void RingDamage(ContentCheck check) =>
        check.At(nameof(PrimaryAttackDamage)).Require(PrimaryAttackDamage / 2 >= 1,
            $"is {PrimaryAttackDamage}: the ring's shots deal half of it in whole points, so it must be at least 2");
}
