/*
 * Inherits the hit interval, its check and the targetless casting unchanged.
 */
namespace Soulcaller.Game.Skills;

public class SlowFieldTemplate : ToxicFieldTemplate;
