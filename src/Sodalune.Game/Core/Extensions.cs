using Sodalune.Engine;
using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>Small helpers shared by the game.</summary>
public static class Extensions
{
    private static readonly ClassWide<Random?> LastGenerator = new();

    /// <summary>The generator made by the last <see cref="Shuffle{T}"/> of this game.</summary>
    public static Random? rng => LastGenerator.Value;

    /// <summary>
    /// Shuffles the list in place (Fisher–Yates: while n &gt; 1, draw k in 0..n−1, decrease n, swap k and n),
    /// with a new generator each call, seeded from the game's random numbers.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);

        // Not from the clock: the run's seed decides the glasses and the decorations offered like everything else.
        var random = new Random(EngineContext.Current.Random.Range(int.MinValue, int.MaxValue));
        LastGenerator.Value = random;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
