using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>An attack clip: its length and when its hit event comes, in seconds.</summary>
public sealed class BossClip : IValidatedContent
{
    public float Length;
    public float HitTime;

    public void Validate(ContentCheck check)
    {
        check.Positive(Length, nameof(Length));
        check.At(nameof(HitTime)).Require(HitTime > 0f && HitTime <= Length, "must be after the clip's start and not after its end");
    }
}
