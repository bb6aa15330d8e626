/*
 * Switches many objects off and on between two frames and checks who is updated in the second, and
 * in which order. Each Counter counts its own updates and adds its Id to a shared static list.
 */
using Soulcaller.Engine;

namespace Soulcaller.Engine.Tests.Core;

public class ActivationChurnTests
{
    private sealed class Counter : Behaviour
    {
        public static readonly List<int> Order = new();
        public int Id;
        public int Updates;
        protected override void Update()
        {
            Updates++;
            Order.Add(Id);
        }
    }

    [Fact]
    public void ObjectsSwitchedOffAndOnGetOneUpdatePerActiveFrameInCreationOrder()
    {
        var host = new GameHost(new HostOptions { RethrowExceptions = true, Seed = 1 });
        var counters = new List<Counter>();
        for (var i = 0; i < 200; i++)
        {
            var c = host.Scene.CreateObject("o" + i).AddComponent<Counter>();
            c.Id = i;
            counters.Add(c);
        }
        host.Step(0.016f);

        // Pool-style churn: many objects go off, some come straight back in the same frame.
        for (var i = 0; i < 200; i += 2) counters[i].GameObject.SetActive(false);
        for (var i = 0; i < 200; i += 4) counters[i].GameObject.SetActive(true);
        // Drops the ids from the first frame, so the list shows the second frame alone.
        Counter.Order.Clear();
        host.Step(0.016f);

        // Objects that stayed on run first (1, 3, 5...), then those that came back (0, 4, 8...),
        // because switching on again puts an object at the end.
        var expected = Enumerable.Range(0, 200).Where(i => i % 2 == 1).Concat(Enumerable.Range(0, 200).Where(i => i % 4 == 0)).ToList();
        Assert.Equal(expected, Counter.Order);
        // Objects such as 2 and 6 stayed off and keep the single update from the first frame.
        for (var i = 0; i < 200; i++)
            Assert.Equal(i % 2 == 1 || i % 4 == 0 ? 2 : 1, counters[i].Updates);
    }
}
