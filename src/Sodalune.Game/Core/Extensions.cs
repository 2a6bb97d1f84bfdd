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
    /// with a new time-seeded generator each call.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var random = new Random(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks);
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
