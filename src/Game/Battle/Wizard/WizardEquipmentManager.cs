using Soulcaller.Engine;
using Soulcaller.Game.Equipment;
using EquipmentLook = Soulcaller.Game.Equipment.Equipment;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The items shown on the wizard, one per slot, and which wand it holds (and so which projectile it
/// shoots). The looks stay as built for the scene's life: the inventory's equip events are not wired
/// to <see cref="OnEquippedEquipment"/> and <see cref="OnUnequippedEquipment"/>.
/// </summary>
public class WizardEquipmentManager : Behaviour
{
    public List<WizardEquipmentInfo> _equipmentInfoList = new();
    public Wizard? _wizard;
    public RpgProgressionManager? _rpgManager;

    /// <summary>The wand of the first wand slot's current look, or none.</summary>
    public Wand? CurrentWand
    {
        get
        {
            foreach (var info in _equipmentInfoList)
                if (info.Type == RpgProgressionEquipmentType.Wand)
                    return Alive(info.CurrentItem) ? info.CurrentItem!.GetComponent<Wand>() : null;
            return null;
        }
    }

    protected override void Start()
    {
        _wizard = GetComponent<Wizard>();
        _rpgManager = RpgProgressionManager.instance;
    }

    public void OnEquippedEquipment(RpgProgressionEquipmentInfo info) => Equip(info, false);

    public void Equip(RpgProgressionEquipmentInfo info, bool playVFX)
    {
        var data = (_rpgManager ?? RpgProgressionManager.instance)?.GetRpgSubEquipmentInfo(info.type, info.equipmentId);
        var entry = _equipmentInfoList.Find(e => e.Type == info.type);
        if (data is null || entry is null)
        {
            Log.Info(info.type + " not found");
            return;
        }
        SetupEquipment(entry, data);
    }

    /// <summary>Puts the item kind's look in the slot and hides the default one; an earlier non-default look stays.</summary>
    public EquipmentLook? SetupEquipment(WizardEquipmentInfo info, RpgSubEquipmentData data)
    {
        info.CurrentData = data;
        if (data.Prefab is null || info.Holder is null)
        {
            Log.Info(info.Type + " not found");
            return info.CurrentItem;
        }
        var look = Scene.Instantiate(data.Prefab, info.Holder.Position, info.Holder).GetComponent<EquipmentLook>();
        if (look is not null)
        {
            look.Transform.LocalPosition = System.Numerics.Vector2.Zero;
            look.Transform.LocalRotation = 0f;
            info.CurrentItem = look;
        }
        if (Alive(info.DefaultItem)) info.DefaultItem!.GameObject.SetActive(false);
        (_wizard ?? GetComponent<Wizard>())?.GetVisualSprites();
        return info.CurrentItem;
    }

    public void OnUnequippedEquipment(RpgProgressionEquipmentInfo info)
    {
        var entry = _equipmentInfoList.Find(e => e.Type == info.type);
        if (entry is null) return;
        // The default look is never destroyed: unequipping a slot that shows it changes nothing.
        if (Alive(entry.CurrentItem) && !ReferenceEquals(entry.CurrentItem, entry.DefaultItem)) Scene.Destroy(entry.CurrentItem!.GameObject);
        if (Alive(entry.DefaultItem)) entry.DefaultItem!.GameObject.SetActive(true);
        entry.CurrentItem = entry.DefaultItem;
        (_wizard ?? GetComponent<Wizard>())?.GetVisualSprites();
    }
}
