using System.Numerics;
using Soulcaller.Engine;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Where the batch update keeps the state of the units it moves, one slot per entry of the active list
/// and in its order (the searches break ties by the lower index). A unit that holds a slot reads and
/// writes its attack timer and flags, freeze and shooter flags, direction and walk counter, its target and its
/// leader here, and its body's transform writes its position here, so a step need not read the unit's objects; its radii, side, reach and stat
/// values are read again only when they change, and a plain unit's result is written into the slots.
/// The slots follow the list at the start of each step: from the first entry that changed on, the old
/// units hand their state back to their own fields and the new ones bring theirs.
/// </summary>
public sealed class UnitSlots
{
    /// <summary>The job's arrays; the rarely changing inputs and the attack flags stay in them between steps.</summary>
    public readonly WarriorUpdateBuffers Job = new();

    public Warrior?[] Units = Array.Empty<Warrior?>();
    public Transform?[] Body = Array.Empty<Transform?>();
    /// <summary>The bodies' positions, written by the bodies' transforms themselves as they move.</summary>
    public readonly Transform.PositionMirror Positions = new();
    public Transform?[] Leader = Array.Empty<Transform?>();
    public CircleCollider2D?[] Awareness = Array.Empty<CircleCollider2D?>();
    public Warrior?[] Enemy = Array.Empty<Warrior?>();
    /// <summary>The slot of the target when it holds one of these slots, otherwise -1.</summary>
    public int[] EnemySlot = Array.Empty<int>();
    /// <summary>The unit was destroyed while it held the slot.</summary>
    public bool[] Gone = Array.Empty<bool>();
    /// <summary>The unit's own dead flag, so that its attackers need not read the unit.</summary>
    public bool[] Dead = Array.Empty<bool>();
    /// <summary>A radius, the side, the reach or a stat of the unit changed: read them again.</summary>
    public bool[] Stale = Array.Empty<bool>();
    public float[] SeekSpeed = Array.Empty<float>();

    // The unit's own state while it holds the slot: these are the truth, the unit's fields wait for it to leave.
    public float[] AttackTime = Array.Empty<float>();
    public bool[] IsAttacking = Array.Empty<bool>();
    public bool[] Frozen = Array.Empty<bool>();
    public bool[] ShooterInRange = Array.Empty<bool>();
    public Vector2[] Direction = Array.Empty<Vector2>();
    public float[] WalkCount = Array.Empty<float>();
    public bool[] Squashed = Array.Empty<bool>();

    // Kept here as the unit changes them, so the step need not read the unit for them.
    public GameCharacterValues?[] Walk = Array.Empty<GameCharacterValues?>();
    /// <summary>The unit's visual holder (its facing) and body visual (the walk's tilt).</summary>
    public Transform?[] VisualHolder = Array.Empty<Transform?>();
    public Transform?[] Visual = Array.Empty<Transform?>();
    public Rigidbody2D?[] Rigidbody = Array.Empty<Rigidbody2D?>();
    /// <summary>Where the physics keeps the body's state, as last seen (the physics checks it before use).</summary>
    public int[] BodyHint = Array.Empty<int>();
    public CircleCollider2D?[] BodyCollider = Array.Empty<CircleCollider2D?>();
    /// <summary>The body collider's switch, told by the collider whenever anyone changes it.</summary>
    public bool[] BodyColliderOn = Array.Empty<bool>();
    /// <summary>The unit's step is the plain one and this is its own slot: the step works it on the slots.</summary>
    public bool[] Plain = Array.Empty<bool>();

    /// <summary>Slots in use: the active list's length at the last step.</summary>
    public int Count;

    // A unit listed twice shares the first entry's slot; the later entries copy it before each step.
    private readonly List<(int Entry, int Slot)> _repeats = new();

    public int Capacity => Units.Length;

    private void EnsureCapacity(int count)
    {
        if (count <= Capacity) return;
        var size = Math.Max(count, Math.Max(64, Capacity * 2));
        Job.EnsureCapacity(size, keep: true);
        Array.Resize(ref Units, size);
        Array.Resize(ref Body, size);
        Positions.EnsureCapacity(size);
        Array.Resize(ref Leader, size);
        Array.Resize(ref Awareness, size);
        Array.Resize(ref Enemy, size);
        Array.Resize(ref EnemySlot, size);
        Array.Resize(ref Gone, size);
        Array.Resize(ref Dead, size);
        Array.Resize(ref Stale, size);
        Array.Resize(ref SeekSpeed, size);
        Array.Resize(ref AttackTime, size);
        Array.Resize(ref IsAttacking, size);
        Array.Resize(ref Frozen, size);
        Array.Resize(ref ShooterInRange, size);
        Array.Resize(ref Direction, size);
        Array.Resize(ref WalkCount, size);
        Array.Resize(ref Squashed, size);
        Array.Resize(ref VisualHolder, size);
        Array.Resize(ref Visual, size);
        Array.Resize(ref Walk, size);
        Array.Resize(ref Rigidbody, size);
        Array.Resize(ref BodyHint, size);
        Array.Resize(ref BodyCollider, size);
        Array.Resize(ref BodyColliderOn, size);
        Array.Resize(ref Plain, size);
    }

    /// <summary>Makes the slots match <paramref name="active"/>; touches units only from the first changed entry on.</summary>
    public void Follow(List<Warrior> active)
    {
        var n = active.Count;
        var same = Math.Min(n, Count);
        var from = 0;
        while (from < same && ReferenceEquals(Units[from], active[from])) from++;
        if (from == n && n == Count) return;
        EnsureCapacity(n);
        for (var k = from; k < Count; k++)
        {
            var u = Units[k];
            Units[k] = null;
            if (u is not null && ReferenceEquals(u.Slots, this) && u.Slot == k) u.LeaveSlot(this, k);
        }
        for (var r = _repeats.Count - 1; r >= 0; r--)
            if (_repeats[r].Entry >= from) _repeats.RemoveAt(r);
        for (var j = from; j < n; j++)
        {
            var w = active[j];
            Units[j] = w;
            if (ReferenceEquals(w.Slots, this) && w.Slot >= 0 && w.Slot < j && ReferenceEquals(Units[w.Slot], w))
            {
                _repeats.Add((j, w.Slot));
                CopySlot(w.Slot, j);
                Plain[j] = false;
                continue;
            }
            w.LeaveSlots();
            Gone[j] = !Warrior.Alive(w);
            w.TakeSlot(this, j);
        }
        Count = n;
        // Targets that moved, left or arrived: find their slots again.
        for (var i = 0; i < n; i++)
        {
            var e = Enemy[i];
            if (e is null) EnemySlot[i] = -1;
            else if (i >= from || EnemySlot[i] >= from || EnemySlot[i] < 0) EnemySlot[i] = SlotOf(e);
        }
    }

    /// <summary>Copies the shared slot of every unit listed more than once into its later entries.</summary>
    public void CopyRepeats()
    {
        for (var r = 0; r < _repeats.Count; r++) CopySlot(_repeats[r].Slot, _repeats[r].Entry);
    }

    private void CopySlot(int from, int to)
    {
        Body[to] = Body[from];
        Positions.Positions[to] = Positions.Positions[from];
        Positions.Root[to] = Positions.Root[from];
        Leader[to] = Leader[from];
        Awareness[to] = Awareness[from];
        Enemy[to] = Enemy[from];
        EnemySlot[to] = EnemySlot[from];
        Gone[to] = Gone[from];
        Dead[to] = Dead[from];
        Stale[to] = Stale[from];
        SeekSpeed[to] = SeekSpeed[from];
        AttackTime[to] = AttackTime[from];
        IsAttacking[to] = IsAttacking[from];
        Frozen[to] = Frozen[from];
        ShooterInRange[to] = ShooterInRange[from];
        Direction[to] = Direction[from];
        WalkCount[to] = WalkCount[from];
        Squashed[to] = Squashed[from];
        VisualHolder[to] = VisualHolder[from];
        Visual[to] = Visual[from];
        Walk[to] = Walk[from];
        Rigidbody[to] = Rigidbody[from];
        BodyHint[to] = BodyHint[from];
        BodyCollider[to] = BodyCollider[from];
        BodyColliderOn[to] = BodyColliderOn[from];
        var b = Job;
        b.AwarenessRadius[to] = b.AwarenessRadius[from];
        b.AttackDistance[to] = b.AttackDistance[from];
        b.AttackDelay[to] = b.AttackDelay[from];
        b.BodyRadius[to] = b.BodyRadius[from];
        b.IsUnitEnemyType[to] = b.IsUnitEnemyType[from];
        b.CheckAttack[to] = b.CheckAttack[from];
        b.AttackInitiated[to] = b.AttackInitiated[from];
    }

    /// <summary>The slot of <paramref name="unit"/> here when a target may be read from it; otherwise -1.</summary>
    public int SlotOf(Warrior unit) =>
        ReferenceEquals(unit.Slots, this) && unit.HasAwoken && !Gone[unit.Slot] ? unit.Slot : -1;

    /// <summary>Points <paramref name="slot"/> at a new target.</summary>
    public void SetEnemy(int slot, Warrior? enemy)
    {
        Enemy[slot] = enemy;
        EnemySlot[slot] = enemy is null ? -1 : SlotOf(enemy);
    }

    /// <summary>The unit in <paramref name="slot"/> was destroyed: targets read it through its objects from now on.</summary>
    public void MarkGone(int slot)
    {
        Gone[slot] = true;
        for (var i = 0; i < Count; i++)
            if (EnemySlot[i] == slot) EnemySlot[i] = -1;
    }
}
