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

    /// <summary>Makes room for <paramref name="count"/> units, growing by doubling.</summary>
    public void EnsureCapacity(int count)
    {
        if (count <= Capacity) return;
        var size = Math.Max(count, Math.Max(64, Capacity * 2));
        LeaderSeekSpeed = new float[size];
        IsEnemyNull = new bool[size];
        UnitPosition = new Vector3[size];
        LeaderPosition = new Vector3[size];
        EnemyPosition = new Vector3[size];
        AwarenessRadius = new float[size];
        AttackDistance = new float[size];
        AttackTime = new float[size];
        AttackDelay = new float[size];
        EnemyBodyRadius = new float[size];
        BodyRadius = new float[size];
        IsAttacking = new bool[size];
        ShouldAttackEnemy = new bool[size];
        NextPositions = new Vector3[size];
        Directions = new Vector3[size];
        CheckAttack = new bool[size];
        AttackInitiated = new bool[size];
        ShouldDamageEnemy = new bool[size];
        IsUnitEnemyType = new bool[size];
        EnableCollision = new bool[size];
        NewEnemyIndices = new int[size];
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
