using System.Numerics;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The per-unit arrays of <see cref="WarriorUpdateJob"/>, kept between steps and grown when the
/// army grows, so a step allocates nothing once warm. Only the first N entries of a step count.
/// </summary>
public sealed class WarriorUpdateBuffers
{
    public float[] LeaderSeekSpeed = Array.Empty<float>();
    public bool[] IsEnemyNull = Array.Empty<bool>();
    public Vector3[] UnitPosition = Array.Empty<Vector3>();
    public Vector3[] LeaderPosition = Array.Empty<Vector3>();
    public Vector3[] EnemyPosition = Array.Empty<Vector3>();
    public float[] AwarenessRadius = Array.Empty<float>();
    public float[] AttackDistance = Array.Empty<float>();
    public float[] AttackTime = Array.Empty<float>();
    public float[] AttackDelay = Array.Empty<float>();
    public float[] EnemyBodyRadius = Array.Empty<float>();
    public float[] BodyRadius = Array.Empty<float>();
    public bool[] IsAttacking = Array.Empty<bool>();
    public bool[] ShouldAttackEnemy = Array.Empty<bool>();
    public Vector3[] NextPositions = Array.Empty<Vector3>();
    public Vector3[] Directions = Array.Empty<Vector3>();
    public bool[] CheckAttack = Array.Empty<bool>();
    public bool[] AttackInitiated = Array.Empty<bool>();
    public bool[] ShouldDamageEnemy = Array.Empty<bool>();
    public bool[] IsUnitEnemyType = Array.Empty<bool>();
    public bool[] EnableCollision = Array.Empty<bool>();
    public int[] NewEnemyIndices = Array.Empty<int>();

    public int Capacity => UnitPosition.Length;

    /// <summary>
    /// Makes room for <paramref name="count"/> units, growing by doubling; with <paramref name="keep"/> the
    /// entries held so far stay.
    /// </summary>
    public void EnsureCapacity(int count, bool keep = false)
    {
        if (count <= Capacity) return;
        var size = Math.Max(count, Math.Max(64, Capacity * 2));
        Grow(ref LeaderSeekSpeed, size, keep);
        Grow(ref IsEnemyNull, size, keep);
        Grow(ref UnitPosition, size, keep);
        Grow(ref LeaderPosition, size, keep);
        Grow(ref EnemyPosition, size, keep);
        Grow(ref AwarenessRadius, size, keep);
        Grow(ref AttackDistance, size, keep);
        Grow(ref AttackTime, size, keep);
        Grow(ref AttackDelay, size, keep);
        Grow(ref EnemyBodyRadius, size, keep);
        Grow(ref BodyRadius, size, keep);
        Grow(ref IsAttacking, size, keep);
        Grow(ref ShouldAttackEnemy, size, keep);
        Grow(ref NextPositions, size, keep);
        Grow(ref Directions, size, keep);
        Grow(ref CheckAttack, size, keep);
        Grow(ref AttackInitiated, size, keep);
        Grow(ref ShouldDamageEnemy, size, keep);
        Grow(ref IsUnitEnemyType, size, keep);
        Grow(ref EnableCollision, size, keep);
        Grow(ref NewEnemyIndices, size, keep);
    }

    private static void Grow<T>(ref T[] array, int size, bool keep)
    {
        if (keep) Array.Resize(ref array, size);
        else array = new T[size];
    }

    /// <summary>Sets the job's output entries of unit <paramref name="i"/> to their starting values.</summary>
    public void ClearOutputs(int i)
    {
        ShouldAttackEnemy[i] = false;
        NextPositions[i] = Vector3.Zero;
        Directions[i] = Vector3.Zero;
        ShouldDamageEnemy[i] = false;
        EnableCollision[i] = false;
        NewEnemyIndices[i] = -1;
    }
}
