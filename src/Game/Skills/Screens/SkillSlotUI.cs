using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Skills;

/// <summary>One slot of a group's strip: the icon of the active skill it holds, or nothing.</summary>
public sealed class SkillSlotUI : Behaviour
{
    public Image? skillIconImage;
    private Tween? _iconBumpAnimation;

    public SkillData? Shown { get; private set; }

    public void Clear()
    {
        Shown = null;
        if (skillIconImage is null) return;
        skillIconImage.Color = skillIconImage.Color.WithAlpha(0f);
    }

    public void Show(SkillData skill)
    {
        Shown = skill;
        if (skillIconImage is null) return;
        SkillScreenLooks.ApplySkillIcon(skillIconImage, skill);
    }

    public void Bump()
    {
        if (skillIconImage is null) return;
        _iconBumpAnimation?.Kill();
        // Back to the icon's own proportions before the punch, whatever a cut-short one left.
        if (Shown is { } skill) SkillScreenLooks.ApplySkillIcon(skillIconImage, skill);
        _iconBumpAnimation = skillIconImage.Transform.DoPunchScale(new Vector2(0.6f), 0.25f, 10, 1f).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy() => _iconBumpAnimation?.Kill();
}
