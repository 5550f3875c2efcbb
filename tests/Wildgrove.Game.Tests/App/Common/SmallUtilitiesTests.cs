/*
 * Checks small helpers of the game: number formatting, chance, a priority queue, a weighted pool,
 * an object pool, a nested dictionary, ids and singletons. ObjectPool, Hooked and UIDGenerator
 * keep static state that outlives a test, so their tests release the singleton first or compare
 * relative values. Random results are held against wide ranges around the expected count.
 */
using System.Numerics;
using Wildgrove.Engine.Diagnostics;
using Wildgrove.Engine.Hosting;
using Wildgrove.Game.App;
using Wildgrove.Game.App.Common;

namespace Wildgrove.Game.Tests.App.Common;

public class SmallUtilitiesTests
{
    private readonly HeadlessHost _host = new(new HostOptions { Seed = 11 });

    /// <summary>
    /// Digits past the first decimal are cut, not rounded: 1999 is 1.999K and gives 1.9K. A leading
    /// plus is kept, but after a minus it is dropped.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1.0K")]
    [InlineData("1999", "1.9K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1234567", "1.2M")]
    [InlineData("-1500", "-1.5K")]
    [InlineData("+25000", "+25.0K")]
    [InlineData("-+25000", "-25.0K")]
    [InlineData("0", "0")]
    [InlineData("12000000000000", "12.0T")]
    public void Number_format_truncates_to_one_decimal_with_its_unit(string input, string expected)
    {
        Assert.Equal(expected, NumberFormat.GetFormatStr(input));
        // BigInteger.Parse loses a leading plus and refuses one after a minus, so the two
        // overloads can be compared only for inputs without it.
        if (!input.Contains('+'))
        {
            Assert.Equal(expected, NumberFormat.GetFormatStr(BigInteger.Parse(input)));
        }
    }

    [Fact]
    public void Number_format_runs_out_of_units_after_54_digits()
    {
        // 54 digits: 100 followed by 17 groups of three zeros, the longest number that still has a
        // unit.
        Assert.Equal("100.0z", NumberFormat.GetFormatStr("1" + new string('0', 53)));
        using var log = new CaptureLogSink();
        // 55 digits; the minus sign is not counted among them. The sink has to exist before this
        // call to catch the error it logs.
        Assert.Equal("ERROR! 數字太大! 單位不夠用了!", NumberFormat.GetFormatStr("-1" + new string('0', 54)));
        Assert.True(log.Contains(LogLevel.Error, "ERROR => 數字太大! 單位不夠用了!"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    [InlineData(150, true)]
    [InlineData(-5, false)]
    public void Hit_probability_at_the_ends(int value, bool always)
    {
        // Values beyond 0 or 100 act like the nearer end. Many draws are needed to tell certain
        // from merely likely.
        for (var i = 0; i < 500; i++)
        {
            Assert.Equal(always, ProbabilityUtil.HitProbability(value));
        }
    }

    [Fact]
    public void Hit_probability_in_between_hits_about_that_often()
    {
        var hits = Enumerable.Range(0, 10000).Count(_ => ProbabilityUtil.HitProbability(30));
        // 30 in 100 over 10000 draws gives about 3000; the margin of 300 is over six standard
        // deviations of about 46.
        Assert.InRange(hits, 2700, 3300);
    }

    [Fact]
    public void Priority_queue_gives_the_smallest_and_grows_by_doubling()
    {
        var q = new PriorityQueue<int>(0, (a, b) => a.CompareTo(b));
        // Popping an empty queue does nothing, and Top then gives the default value, here 0.
        q.Pop();
        Assert.Equal(0, q.Count);
        Assert.Equal(0, q.Top);
        foreach (var v in new[] { 5, 1, 3 })
        {
            q.Push(v);
        }

        Assert.Equal(1, q.Top);
        foreach (var v in new[] { 9, 7, 2, 8 })
        {
            q.Push(v);
        }

        // A starting capacity of 0 must still be able to grow; after seven pushes there are 12
        // slots.
        Assert.Equal(12, q.Capacity);
        var drained = new List<int>();
        while (q.Count > 0)
        {
            drained.Add(q.Top);
            q.Pop();
        }

        Assert.Equal(new[] { 1, 2, 3, 5, 7, 8, 9 }, drained);
    }

    [Fact]
    public void Priority_queue_orders_random_pushes_and_pops_like_a_sort()
    {
        var r = new RandomSource(3);
        for (var round = 0; round < 50; round++)
        {
            var q = new PriorityQueue<int>(r.Range(0, 4), (a, b) => a.CompareTo(b));
            var reference = new List<int>();
            for (var i = 0; i < 40; i++)
            {
                // Pushes about twice as often as it pops, and always when empty, because Min
                // throws on an empty list.
                if (r.Range(0, 3) > 0 || reference.Count == 0)
                {
                    // Only twenty different values, so duplicates are likely; the reference list
                    // then drops one of them per Pop, not all.
                    var v = r.Range(0, 20);
                    q.Push(v);
                    reference.Add(v);
                }
                else
                {
                    Assert.Equal(reference.Min(), q.Top);
                    q.Pop();
                    reference.Remove(reference.Min());
                }
            }

            Assert.Equal(reference.Count, q.Count);
        }
    }

    [Fact]
    public void Weighted_pool_never_picks_zero_weights_and_draws_in_proportion()
    {
        var pool = new RandomWeightPool();
        var a = new object();
        var zero = new object();
        var c = new object();
        pool.Add(5, a);
        pool.Add(0, zero);
        pool.Add(3, c);
        pool.BlanceWeight();
        // Running totals: 5, 5 + 0, 5 + 3. The zero weight adds no width of its own, so no draw
        // can land on it.
        Assert.Equal(new[] { 5, 5, 8 }, pool._DataList.Select(d => d.Section));
        var picks = Enumerable.Range(0, 8000).Select(_ => pool.SelectOne()).ToList();
        Assert.DoesNotContain(zero, picks);
        // Five of eight parts of 8000 draws is 5000, give or take 400.
        Assert.InRange(picks.Count(p => p == a), 4600, 5400);
        Assert.Equal(3, pool.Count());

        var allZero = new RandomWeightPool();
        allZero.Add(0, a);
        allZero.Add(0, c);
        // With a total weight of zero there is nothing to draw, just as in an empty pool.
        Assert.Null(allZero.SelectOne());
        Assert.Null(new RandomWeightPool().SelectOne());
    }

    [Fact]
    public void Weighted_pool_unique_draws_leave_the_pool()
    {
        var pool = new RandomWeightPool();
        var items = new[] { new object(), new object(), new object() };
        foreach (var i in items)
        {
            pool.Add(1, i);
        }

        var two = pool.SelectMoreUnique(2);
        Assert.Equal(2, two.Distinct().Count());
        Assert.Equal(1, pool.Count());
        Assert.DoesNotContain(pool._DataList[0].DataContent, two);
        // Drawn items take their weight along: 3 - 2 = 1, so later draws are weighed against what
        // is left.
        Assert.Equal(1, pool._TotalWeight);

        pool.Remove(new object());
        Assert.Equal(1, pool.Count());
        // Asking for more than the pool holds gives what there is, without an error.
        var rest = pool.SelectMoreUnique(5);
        Assert.Single(rest);
        Assert.True(pool.Empty());
    }

    [Fact]
    public void Object_pool_fills_an_empty_cache_with_a_hundred()
    {
        // The instance is static; without a release, objects spawned earlier could upset the
        // counts below.
        Singleton<ObjectPool>.Release();
        var first = ObjectPool.Instance.Spawn<List<int>>();
        var second = ObjectPool.Instance.Spawn<List<int>>();
        Assert.NotSame(first, second);
        // The first Spawn fills the cache with 100, and two have left it since.
        Assert.Equal(98, ObjectPool.Instance._CachedObjectMap[typeof(List<int>)].Count);
        Assert.Equal(2, ObjectPool.Instance._SpawnedObjectMap[typeof(List<int>)].Count);
        ObjectPool.Instance.Cache(first);
        Assert.Equal(99, ObjectPool.Instance._CachedObjectMap[typeof(List<int>)].Count);
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Instance.Cache("never spawned"));
    }

    [Fact]
    public void Multi_key_dictionary_adds_inner_maps_on_read()
    {
        var d = new MultiKeyDictionary<int, string, float>();
        Assert.False(d.ContainsKey(1, "a"));
        Assert.False(d.ContainsKey(1));
        // Reading d[1] creates the inner map, which the assignment then fills; the ContainsKey
        // calls above must not create it.
        d[1]["a"] = 2f;
        Assert.True(d.ContainsKey(1, "a"));
        Assert.False(d.ContainsKey(1, "b"));
        _ = d[2];
        Assert.True(d.ContainsKey(2));
    }

    [Fact]
    public void Ids_increase_by_one()
    {
        var a = UIDGenerator.GenerateID();
        var b = UIDGenerator.GenerateID();
        // Compares the difference only, since the counter may have moved before. No other id may
        // be taken between the two calls.
        Assert.Equal(a + 1, b);
    }

    private sealed class Hooked : Singleton<Hooked>
    {
        public int Initialised;
        public int Uninitialised;

        protected override void OnInitialize() => Initialised++;

        protected override void OnUninitialize() => Uninitialised++;
    }

    [Fact]
    public void Singleton_runs_its_hooks_once_per_life()
    {
        Singleton<Hooked>.Release();
        var h = Hooked.Instance;
        Assert.Same(h, Hooked.Instance);
        Assert.Equal(1, h.Initialised);
        Singleton<Hooked>.Release();
        // The test still holds h after its release, so the counter can be read.
        Assert.Equal(1, h.Uninitialised);
        Assert.NotSame(h, Hooked.Instance);
    }
}
