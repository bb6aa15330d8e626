using System.Numerics;
using Soulcaller.Engine.Jobs;

namespace Soulcaller.Game.Battle;

/// <summary>
/// One physics step of targeting, steering and attack timing for every unit, one index per unit.
/// Each index writes only its own entries of the output arrays and reads other units only from
/// input arrays, so the indices can run on any threads in any order with the same result.
/// Distances are compared squared.
/// </summary>
public struct WarriorUpdateJob : IJobParallelFor
{
    /// <summary>Units farther than this from the wizard drop their targets and switch their body colliders off.</summary>
    public const float DistanceFromWizardForEnablingCollision = 7f;
    private const float FightRadiusSquared = DistanceFromWizardForEnablingCollision * DistanceFromWizardForEnablingCollision;
    /// <summary>A unit with a target chases it this much faster than it follows its leader.</summary>
    private const float ChaseSpeedFactor = 1.2f;

    public float deltaTime;
    public Vector3 WizardPosition;
    /// <summary>Nearest-enemy index for this step; null searches every unit.</summary>
    public UnitSearchGrid? SearchGrid;
    /// <summary>Number of units; the arrays may be longer.</summary>
    public int Count;

    public float[] _leaderSeekSpeed;
    public bool[] _isEnemyNull;
    public Vector3[] _unitPosition;
    public Vector3[] _leaderPosition;
    public Vector3[] _enemyPosition;
    public float[] _awarenessRadius;
    public float[] _attackDistance;
    public float[] _attackTime;
    public float[] _attackDelay;
    public float[] _enemyBodyRadius;
    public float[] _bodyRadius;
    public bool[] isAttacking;
    public bool[] _shouldAttackEnemy;
    /// <summary>Despite the name, the velocity of each unit.</summary>
    public Vector3[] _nextPositions;
    public Vector3[] directions;
    public bool[] _checkAttack;
    public bool[] _attackInitiated;
    public bool[] _shouldDamageEnemy;
    public bool[] _isUnitEnemyType;
    public bool[] _enableCollison;
    public int[] _newEnemyIndices;

    /// <summary>Points every array at <paramref name="buffers"/> for <paramref name="count"/> units.</summary>
    public WarriorUpdateJob(WarriorUpdateBuffers buffers, int count)
    {
        deltaTime = 0f;
        WizardPosition = default;
        SearchGrid = null;
        Count = count;
        _leaderSeekSpeed = buffers.LeaderSeekSpeed;
        _isEnemyNull = buffers.IsEnemyNull;
        _unitPosition = buffers.UnitPosition;
        _leaderPosition = buffers.LeaderPosition;
        _enemyPosition = buffers.EnemyPosition;
        _awarenessRadius = buffers.AwarenessRadius;
        _attackDistance = buffers.AttackDistance;
        _attackTime = buffers.AttackTime;
        _attackDelay = buffers.AttackDelay;
        _enemyBodyRadius = buffers.EnemyBodyRadius;
        _bodyRadius = buffers.BodyRadius;
        isAttacking = buffers.IsAttacking;
        _shouldAttackEnemy = buffers.ShouldAttackEnemy;
        _nextPositions = buffers.NextPositions;
        directions = buffers.Directions;
        _checkAttack = buffers.CheckAttack;
        _attackInitiated = buffers.AttackInitiated;
        _shouldDamageEnemy = buffers.ShouldDamageEnemy;
        _isUnitEnemyType = buffers.IsUnitEnemyType;
        _enableCollison = buffers.EnableCollision;
        _newEnemyIndices = buffers.NewEnemyIndices;
    }

    public static float CalculateSquareMagnitudeOfDifference(Vector3 a, Vector3 b)
    {
        var x = a.X - b.X;
        var y = a.Y - b.Y;
        var z = a.Z - b.Z;
        return x * x + y * y + z * z;
    }

    public void Execute(int index)
    {
        var p = _unitPosition[index];
        var wizardDistance = CalculateSquareMagnitudeOfDifference(WizardPosition, p);
        var nearWizard = wizardDistance < FightRadiusSquared;
        _enableCollison[index] = nearWizard;

        if (_isEnemyNull[index])
        {
            directions[index] = _leaderPosition[index] - p;
            isAttacking[index] = false;
            // The unit keeps walking to its leader this step; the target is handed over in the write-back.
            if (nearWizard)
                _newEnemyIndices[index] = SearchGrid is null ? FindNearestEnemy(index) : SearchGrid.FindNearestEnemy(in this, index);
        }
        else if (nearWizard)
        {
            var enemyPos = _enemyPosition[index];
            var r = _enemyBodyRadius[index];
            var d = CalculateSquareMagnitudeOfDifference(enemyPos, p) - r * r;
            var awareness = _awarenessRadius[index];
            if (d < awareness * awareness)
            {
                var reach = _attackDistance[index];
                if (d < reach * reach)
                {
                    isAttacking[index] = true;
                    if (_checkAttack[index]) _shouldDamageEnemy[index] = true;
                    else if (_attackTime[index] >= _attackDelay[index])
                    {
                        _shouldAttackEnemy[index] = true;
                        _attackTime[index] = 0f;
                    }
                }
                else isAttacking[index] = false;
                directions[index] = enemyPos - p;
            }
            else ResetStuff(index);
        }
        else ResetStuff(index);

        if (isAttacking[index]) _nextPositions[index] = Vector3.Zero;
        else
        {
            var speed = _isEnemyNull[index] ? _leaderSeekSpeed[index] : _leaderSeekSpeed[index] * ChaseSpeedFactor;
            var dir = directions[index];
            var v = dir * (1f / MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y + dir.Z * dir.Z)) * speed;
            // A zero-length direction normalises to NaN: stand still instead.
            _nextPositions[index] = float.IsNaN(v.X) || float.IsNaN(v.Y) ? Vector3.Zero : v;
        }

        // The timer waits at the first value at or above the delay, and while an attack animation runs.
        if (!_attackInitiated[index] && _attackTime[index] < _attackDelay[index]) _attackTime[index] += deltaTime;
    }

    /// <summary>Drops the target of unit <paramref name="index"/>: it walks back to its leader.</summary>
    public void ResetStuff(int index)
    {
        _isEnemyNull[index] = true;
        directions[index] = _leaderPosition[index] - _unitPosition[index];
        isAttacking[index] = false;
    }

    /// <summary>
    /// The plain search: the nearest unit of the other side, by squared distance less the square of
    /// its body radius, strictly inside the awareness radius; the lowest index wins a tie. -1 for none.
    /// </summary>
    public readonly int FindNearestEnemy(int index)
    {
        var p = _unitPosition[index];
        var side = _isUnitEnemyType[index];
        var awareness = _awarenessRadius[index];
        var awarenessSquared = awareness * awareness;
        var best = float.MaxValue;
        var found = -1;
        for (var j = 0; j < Count; j++)
        {
            if (_isUnitEnemyType[j] == side) continue;
            var r = _bodyRadius[j];
            var d = CalculateSquareMagnitudeOfDifference(p, _unitPosition[j]) - r * r;
            if (d < awarenessSquared && d < best)
            {
                found = j;
                best = d;
            }
        }
        return found;
    }
}
