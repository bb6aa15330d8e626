/*
 * Adds no rules: hitInterval and its check come from ToxicFieldTemplate.
 */
namespace Soulcaller.Game.Skills;

public sealed class SlowFieldAroundWizardTemplate : SlowFieldTemplate;
