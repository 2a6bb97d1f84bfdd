using System.Globalization;
using Sodalune.Game.Core;

namespace Sodalune.Game.Diagnostics;

/// <summary>The first broken rule of the play field that a <see cref="FieldInvariantChecker"/> found, and where.</summary>
/// <param name="Rule">The rule, in a few words ("pool", "balls list", "inside the glass", "finite", "score", "gold", "mode").</param>
/// <param name="Detail">What was seen, with the objects and values involved.</param>
/// <param name="Step">The fixed step (counted from 1 since the checker was attached) after which it was seen.</param>
/// <param name="GameSeconds">Unscaled game time at that step.</param>
/// <param name="Level">The zero-based level being played, or -1 outside a level.</param>
/// <param name="Mode">The game mode at that step, or null outside a level.</param>
public sealed record InvariantViolation(string Rule, string Detail, long Step, double GameSeconds, int Level, GameMode? Mode)
{
    /// <summary>The one-line report: where it happened, which rule, and what was seen.</summary>
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"Invariant broken after fixed step {Step} ({GameSeconds:0.00} s of game time, level {Level + 1}, mode {Mode?.ToString() ?? "none"}): {Rule}: {Detail}");
}
