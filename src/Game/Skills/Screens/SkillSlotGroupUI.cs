/*
 * Shows one group's active skills as a row of slots and keeps it current while skills are taken.
 * Setup builds the slots, stores the group and its list, subscribes to the manager's
 * OnSkillActivated and ends in Refresh, which redraws the whole strip. Between setups,
 * OnSkillActivated updates and bumps just the slot concerned. OnDestroy drops the subscription,
 * since the manager can outlive the strip.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The strip of one skill group on the choice screen: its title and icon and one slot per place of
/// the group, the active skills in the order they were taken. A skill taken while the strip is up
/// bumps into its slot.
/// </summary>
public sealed class SkillSlotGroupUI : Behaviour
{
    public Prefab? skillUISlotPrefab;
    public RectTransform? skillUIHolder;
    public Image? skillTitleGroupImage;
    public Image? groupIcon;
    public Label? groupTitle;
    private readonly List<SkillSlotUI> _skillSlotInfoUis = new();
    private SkillGroupData? _skillGroupData;
    private List<SkillData> _activeSkills = new();
    private SkillsManager? _skillsManager;
    /// <summary>
    /// The active count at the last Setup; -1 matches no real count.
    /// </summary>
    private int _builtForCount = -1;

    public IReadOnlyList<SkillSlotUI> Slots => _skillSlotInfoUis;
    public SkillGroupData? Group => _skillGroupData;

    /// <summary>
    /// Looked up again once the cached manager is no longer alive; null while there is no
    /// GameManager.
    /// </summary>
    private SkillsManager? Manager
    {
        get
        {
            if (!Alive(_skillsManager)) _skillsManager = GameManager.instance?.SkillsManager;
            return _skillsManager;
        }
    }

    public void Setup(SkillGroupData group, List<SkillData> activeSkills)
    {
        // Slots are kept only for the same group instance with an unchanged active count. Their
        // number comes from the group's MaxSkillSlotsAmount, not from the active skills.
        if (_skillSlotInfoUis.Count == 0 || !ReferenceEquals(group, _skillGroupData) || activeSkills.Count != _builtForCount)
        {
            foreach (var slot in _skillSlotInfoUis)
                if (Alive(slot)) Scene.Destroy(slot.GameObject);
            _skillSlotInfoUis.Clear();
            if (skillUISlotPrefab is not null && skillUIHolder is not null)
                for (var i = 0; i < group.MaxSkillSlotsAmount; i++)
                {
                    var slot = Scene.Instantiate<SkillSlotUI>(skillUISlotPrefab, Vector2.Zero, skillUIHolder.Transform);
                    slot.Clear();
                    _skillSlotInfoUis.Add(slot);
                }
        }
        _skillGroupData = group;
        // Held by reference, so Refresh shows what the list contains at that moment.
        _activeSkills = activeSkills;
        _builtForCount = activeSkills.Count;
        // Listened to once: a strip set up at every offer must not bump its slots once per offer.
        if (Manager is { } manager && !ReferenceEquals(_listeningTo, manager))
        {
            if (Alive(_listeningTo)) _listeningTo!.OnSkillActivated -= OnSkillActivated;
            manager.OnSkillActivated += OnSkillActivated;
            _listeningTo = manager;
        }
        Refresh();
    }

    /// <summary>
    /// The manager the handler is attached to. It is kept apart from _skillsManager because that
    /// one can be replaced by the Manager getter before the old subscription is removed.
    /// </summary>
    private SkillsManager? _listeningTo;

    public void Refresh()
    {
        if (_skillSlotInfoUis.Count == 0 || _skillGroupData is not { } group) return;
        if (groupTitle is not null) groupTitle.Text = group.Name;
        if (groupIcon is not null) Looks.SkillScreenLooks.ApplyGroupIcon(groupIcon, group.Icon);
        if (skillTitleGroupImage is not null) skillTitleGroupImage.Color = group.Color;
        // With four slots and two active skills, slots 0 and 1 show a skill while 2 and 3 are
        // cleared.
        for (var i = 0; i < _skillSlotInfoUis.Count; i++)
        {
            if (i < _activeSkills.Count) _skillSlotInfoUis[i].Show(_activeSkills[i]);
            else _skillSlotInfoUis[i].Clear();
        }
    }

    private void OnSkillActivated(SkillData skill)
    {
        if (_skillGroupData is not { } group || skill.SkillType != group.SkillType || Manager is not { } manager) return;
        // Read from the manager rather than _activeSkills, which may be the empty list the screen
        // passed for a group that had no entry yet.
        var list = manager.ActiveSkillGroups.TryGetValue(group.SkillType, out var active) ? active : null;
        var index = list?.IndexOf(skill) ?? -1;
        // The manager has to add the skill to its list before raising the event, or the skill has
        // no slot position.
        if (index < 0)
        {
            Log.Error(string.Format("[Skill] cannot find the index of {0} on active list of type {1}", skill.ID, group.SkillType));
            return;
        }
        // An active skill beyond the last slot is not drawn.
        if (index >= _skillSlotInfoUis.Count) return;
        // Show comes first because Bump reapplies the icon of the skill the slot currently holds.
        _skillSlotInfoUis[index].Show(skill);
        _skillSlotInfoUis[index].Bump();
    }

    protected override void OnDestroy()
    {
        if (Alive(_listeningTo)) _listeningTo!.OnSkillActivated -= OnSkillActivated;
    }
}
