/*
 * Checks seeded random ranges and sphere points, ProcessLocal state and the quality-level setting.
 * The random tests build their own RandomSource from fixed seeds, so a failure repeats with the
 * same numbers. The other two start a HeadlessHost, because the state they check belongs to a
 * started host.
 */
namespace ApexHunt.Engine.Tests.Services;

using ApexHunt.Engine.Core;
using ApexHunt.Engine.Services;
using ApexHunt.Engine.Testing;

public class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, 8)]
    public void Integer_ranges_exclude_the_upper_bound_and_reach_every_value(int min, int max)
    {
        var rng = new RandomSource(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 10_000; i++)
        {
            var v = rng.Range(min, max);
            // Each case has max above min, so max - 1 cannot underflow.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The subtraction is done in long: int.MaxValue - int.MinValue would wrap to -1 in int,
        // pass the test for narrow ranges and demand a count of -1. Wide ranges are left out
        // because 10,000 draws cannot reach each of their values.
        if ((long)max - min <= 10) Assert.Equal((int)((long)max - min), seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) =>
        Assert.Equal(min, new RandomSource(3).Range(min, max));

    [Fact]
    public void Float_ranges_include_both_ends_and_sphere_points_lie_where_they_should()
    {
        var rng = new RandomSource(2);
        for (var i = 0; i < 10_000; i++)
        {
            Assert.InRange(rng.Range(-2f, 3f), -2f, 3f);
            // The small margins here and below allow for float rounding in the length.
            Assert.True(rng.InsideUnitSphere.Length() <= 1.0001f);
            Assert.InRange(rng.OnUnitSphere.Length(), 0.999f, 1.001f);
        }
        Assert.Equal(4f, rng.Range(4f, 4f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray fixes the numbers once. A lazy sequence would draw again from a at each
        // comparison and yield later numbers the second time.
        var sa = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(sa, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(sa, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    /// <summary>
    /// The static field itself outlives both hosts in the test below; only the value it gives must
    /// start again at 0.
    /// </summary>
    private static readonly ProcessLocal<int> s_counter = new(0);

    [Fact]
    public void Class_wide_state_starts_fresh_in_every_process()
    {
        using (HeadlessHost.Start()) s_counter.Value += 5;
        using (HeadlessHost.Start())
        {
            Assert.Equal(0, s_counter.Value);
            s_counter.Value++;
            Assert.Equal(1, s_counter.Value);
        }
    }

    [Fact]
    public void Quality_levels_clamp_the_index_and_announce_changes()
    {
        using var host = HeadlessHost.Start();
        var changes = new List<int>();
        App.Quality.Changed += changes.Add;
        App.Quality.Current = 99;
        App.Quality.Current = -1;
        // Listeners receive the clamped index, not the assigned one: 99 arrives as the last index
        // and -1 as 0.
        Assert.Equal([App.Quality.Names.Count - 1, 0], changes);
        Assert.Equal(App.Quality.Names[0], App.Quality.CurrentName);
    }
}
