/*
 * Compares the outputs that two runs of the targeting job left in their buffers. The two runs need
 * separate buffers, since comparing a buffer with itself would prove nothing.
 */
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tests.Battle.Units;

internal static class JobAssert
{
    /// <summary>Every output of the first <paramref name="n"/> units is equal, bit for bit.</summary>
    public static void SameOutputs(WarriorUpdateBuffers a, WarriorUpdateBuffers b, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(a.NewEnemyIndices[i], b.NewEnemyIndices[i]);
            Assert.Equal(a.IsEnemyNull[i], b.IsEnemyNull[i]);
            Assert.Equal(a.IsAttacking[i], b.IsAttacking[i]);
            Assert.Equal(a.ShouldAttackEnemy[i], b.ShouldAttackEnemy[i]);
            Assert.Equal(a.ShouldDamageEnemy[i], b.ShouldDamageEnemy[i]);
            Assert.Equal(a.EnableCollision[i], b.EnableCollision[i]);
            // Comparing bits is stricter than comparing floats: 0 and -0 are equal as numbers but
            // differ here, so even a change in the order of arithmetic can show.
            Assert.Equal(BitConverter.SingleToInt32Bits(a.AttackTime[i]), BitConverter.SingleToInt32Bits(b.AttackTime[i]));
            Assert.Equal(Bits(a.NextPositions[i]), Bits(b.NextPositions[i]));
            Assert.Equal(Bits(a.Directions[i]), Bits(b.Directions[i]));
        }
    }

    private static (int, int, int) Bits(System.Numerics.Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
