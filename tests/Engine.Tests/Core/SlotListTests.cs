/*
 * Checks a list whose items carry their own slot number, so a removal leaves a hole and the other
 * items stay put. Holes are closed by Compact or at the start of an outermost walk, and no slot
 * moves while a walk runs. The tests build a list with Listed, change it by name through the
 * returned dictionary and read the order back with Walk. Since Walk can itself compact, checks on
 * slots and End mean different things before and after it.
 */
using Soulcaller.Engine;

namespace Soulcaller.Engine.Tests.Core;

public class SlotListTests
{
    private sealed class Item(string name)
    {
        public readonly string Name = name;
        /// <summary>
        /// -1 marks an item that is in no slot; the list writes this field through ItemSlot and
        /// puts -1 back on removal.
        /// </summary>
        public int Slot = -1;
        public override string ToString() => Name;
    }

    private struct ItemSlot : ISlotOf<Item> { public static ref int Slot(Item x) => ref x.Slot; }

    private static (SlotList<Item, ItemSlot> List, Dictionary<string, Item> Items) Listed(string names)
    {
        var list = new SlotList<Item, ItemSlot>(4);
        var items = new Dictionary<string, Item>();
        foreach (var n in names.Split(' ')) list.Add(items[n] = new Item(n));
        return (list, items);
    }

    private static string Walk(SlotList<Item, ItemSlot> list)
    {
        var seen = new List<string>();
        foreach (var x in list) seen.Add(x.Name);
        return string.Join(" ", seen);
    }

    [Fact]
    public void RemovalLeavesHolesAndTheOrderSurvivesCompaction()
    {
        var (list, items) = Listed("a b c d e f g");
        list.Remove(items["b"]);
        list.Remove(items["e"]);
        Assert.Equal(5, list.Count);
        // End counts holes too: seven slots, two of them empty, against a Count of 5.
        Assert.Equal(7, list.End);
        Assert.Equal(5, items["f"].Slot); // nothing moves until the next walk
        Assert.Null(list[1]);

        list.Add(items["b"]); // back in: at the end, not in its old place
        Assert.Equal("a c d f g b", Walk(list));
        // Re-adding b made eight slots; the walk closed the two holes, which leaves six.
        Assert.Equal(6, list.End);
        foreach (var (name, slot) in new[] { ("a", 0), ("c", 1), ("d", 2), ("f", 3), ("g", 4), ("b", 5) })
            Assert.Equal(slot, items[name].Slot);
        Assert.Equal(-1, items["e"].Slot);
    }

    [Fact]
    public void AWalkSeesRemovalsAtOnceAndAdditionsNextTimeAndNoSlotMovesDuringIt()
    {
        var (list, items) = Listed("a b c d");
        var late = new Item("late");
        var seen = new List<string>();
        foreach (var x in list)
        {
            seen.Add(x.Name);
            if (x.Name == "b")
            {
                list.Remove(items["a"]); // behind the walk
                list.Remove(items["c"]); // ahead of it: skipped
                // Lands past the end that the outer walk started with, so only later walks meet
                // it.
                list.Add(late);
                // A nested walk neither compacts nor lets Compact run.
                Assert.Equal("b d late", Walk(list));
                Assert.False(list.Compact());
                Assert.Equal(3, items["d"].Slot);
            }
        }
        Assert.Equal("a b d", string.Join(" ", seen));
        // The outer walk is over, so this one may compact, and b moves from slot 1 to 0.
        Assert.Equal("b d late", Walk(list));
        Assert.Equal(0, items["b"].Slot);
    }

    [Fact]
    public void AddingTwiceOrRemovingAnUnlistedItemChangesNothingAndAThrownWalkStillEnds()
    {
        var (list, items) = Listed("a b");
        // Adding a listed item returns the slot it already has, here 1.
        Assert.Equal(1, list.Add(items["b"]));
        Assert.False(list.Remove(new Item("stranger")));
        Assert.Equal(2, list.Count);

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in list)
            {
                // Makes a hole, so that Compact has something to close and can return true below.
                // Leaving the foreach by an exception still disposes its enumerator, which is what
                // ends the walk.
                list.Remove(items["a"]);
                throw new InvalidOperationException();
            }
        });
        Assert.True(list.Compact()); // the failed walk did not leave the list locked
        Assert.Equal(0, items["b"].Slot);
    }

    [Fact]
    public void StorageGrowsWhileAWalkReadsIt()
    {
        var (list, _) = Listed("a b c d");
        var removedLater = new Item("x");
        list.Add(removedLater);
        var seen = new List<string>();
        foreach (var x in list)
        {
            seen.Add(x.Name);
            if (x.Name == "a")
            {
                for (var i = 0; i < 20; i++) list.Add(new Item("n" + i)); // the storage is replaced
                list.Remove(removedLater);
            }
        }
        Assert.Equal("a b c d", string.Join(" ", seen));
        // Four named items, x and 20 new ones make 25, less the removed x.
        Assert.Equal(24, list.Count);
    }

    [Theory]
    // Rounds of removals, a compaction after each: holes first, last, only late ones, one at the very end.
    [InlineData("a b c d e f g h", "f g | a | h | c d")]
    [InlineData("a b c d e", "e | d | a b c")]
    [InlineData("a b c d e f", "b | b2 | f | a")]
    public void EverySlotMatchesItsPlaceAfterEachCompaction(string names, string rounds)
    {
        var (list, items) = Listed(names);
        var expected = names.Split(' ').ToList();
        foreach (var round in rounds.Split(" | "))
        {
            // Stays at MaxValue in a round that only adds; the check below then expects FirstHole
            // to equal End, meaning no hole.
            var firstHole = int.MaxValue;
            foreach (var n in round.Split(' '))
            {
                // A known name is removed and an unknown one, such as b2, is added. The slot is
                // read before Remove resets it to -1. A name stays in items after its removal, so
                // the rounds must not name it again.
                if (items.TryGetValue(n, out var item)) { firstHole = Math.Min(firstHole, item.Slot); list.Remove(item); expected.Remove(n); }
                else { list.Add(items[n] = new Item(n)); expected.Add(n); }
            }
            Assert.Equal(Math.Min(firstHole, list.End), list.FirstHole);
            Assert.Equal(string.Join(" ", expected), Walk(list));
            Assert.Equal(expected.Count, list.End);
            for (var i = 0; i < expected.Count; i++)
            {
                Assert.Equal(i, items[expected[i]].Slot);
                Assert.Same(items[expected[i]], list[i]);
            }
        }
    }
}
