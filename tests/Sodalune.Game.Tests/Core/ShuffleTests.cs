/*
 * Checks the list shuffle for three things: it keeps the elements, it repeats for a given seed,
 * and it favours no order. The shuffle draws its randomness from the current game context, so a
 * test makes a host's context current before shuffling.
 */
using Sodalune.Engine.Hosting;
using Sodalune.Game.Core;

namespace Sodalune.Game.Tests.Core;

public sealed class ShuffleTests
{
    [Fact]
    public void Shuffle_permutes_in_place_with_a_fresh_generator_kept_in_rng()
    {
        new HeadlessHost().Context.MakeCurrent();
        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // The generator is kept now because the next shuffle replaces the one in rng.
        var first = Extensions.rng;
        list.Shuffle();

        // Sorting the result gives 0 to 49 again only if no element was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotNull(first);
        Assert.NotSame(first, Extensions.rng);
    }

    [Fact]
    public void Two_games_of_one_seed_shuffle_alike_and_another_seed_shuffles_otherwise()
    {
        Assert.Equal(ShuffledInGameOf(seed: 9), ShuffledInGameOf(seed: 9));
        Assert.NotEqual(ShuffledInGameOf(seed: 9), ShuffledInGameOf(seed: 10));
    }

    [Fact]
    public void Every_order_of_three_is_about_equally_likely()
    {
        new HeadlessHost().Context.MakeCurrent();
        const int rounds = 6000;
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < rounds; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            // The order becomes a text key such as "bca", so equal orders share one count.
            var key = new string([.. list]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }

        // Six orders of 1000 expected each; 150 is more than five standard deviations.
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    [Fact]
    public void Shuffling_nothing_or_one_element_leaves_it_alone()
    {
        new HeadlessHost().Context.MakeCurrent();
        var empty = new List<int>();
        empty.Shuffle();
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Empty(empty);
        Assert.Equal([7], one);
    }

    private static List<int> ShuffledInGameOf(int seed)
    {
        new HeadlessHost(seed: seed).Context.MakeCurrent();
        var list = Enumerable.Range(0, 50).ToList();
        // Shuffling twice makes the comparison cover the second generator of a game as well as its
        // first.
        list.Shuffle();
        list.Shuffle();
        return list;
    }
}
