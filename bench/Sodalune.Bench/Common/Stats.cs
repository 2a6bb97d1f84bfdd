using System.Globalization;

namespace Sodalune.Bench.Common;

/// <summary>Percentiles and the invariant formatting every bench prints with.</summary>
internal static class Stats
{
    /// <summary>The value at quantile <paramref name="q"/> (nearest rank) of an unsorted list; the list is left as it was.</summary>
    public static double Percentile(IReadOnlyList<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    public static double P99(IReadOnlyList<double> values) => Percentile(values, 0.99);

    public static double Max(IReadOnlyList<double> values) => values.Count == 0 ? double.NaN : values.Max();

    public static double Mean(IReadOnlyList<double> values) => values.Count == 0 ? double.NaN : values.Average();

    public static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads <c>args[index]</c> as a positive whole number, or gives the default.</summary>
    public static int IntArg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
