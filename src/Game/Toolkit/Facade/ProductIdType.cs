/*
 * Identifies store products by names that are themselves data: ProductInfo.productId returns the
 * member's name, so renaming a member changes the identifier it yields.
 */
namespace Soulcaller.Game.Toolkit;

/// <summary>The store's products; a member name is the product's store identifier (compared ignoring case).</summary>
public enum ProductIdType
{
    None = 0,
    aw_no_ads = 1,
    aw_no_ads_24h = 2,
    aw_starter_pack = 3,
    aw_gem_pack_1 = 4,
    aw_gem_pack_2 = 5,
    aw_gem_pack_3 = 6,
    aw_gem_pack_4 = 7,
    aw_gem_pack_5 = 8,
    aw_gem_pack_6 = 9,
    aw_epic_chest_box = 10,
    aw_piggy_lv1 = 11,
    aw_piggy_lv2 = 12,
    aw_piggy_lv3 = 13,
    aw_7_rewards = 14,
    /// <summary>
    /// Values jump from 14 to 20 here, so don't treat the numbers as a continuous range.
    /// </summary>
    aw_artifact_master_key = 20,
    aw_artifact_midas_gloves = 21,
    aw_artifact_souls_magnet = 22,
    aw_artifacts_pack = 23,
    aw_mega_premium_pack = 24,
    aw_world_pack_01 = 25,
    aw_world_pack_02 = 26,
    aw_world_pack_03 = 27,
    aw_world_pack_04 = 28,
    aw_premium_pack = 29,
}
