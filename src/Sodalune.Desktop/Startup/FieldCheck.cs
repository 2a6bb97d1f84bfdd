using Sodalune.Game.Diagnostics;

namespace Sodalune.Desktop.Startup;

/// <summary>The play field's invariant checker as the launcher sees it.</summary>
internal sealed class FieldCheck(FieldInvariantChecker checker) : IInvariantCheck
{
    public string? FirstViolation => checker.Violation?.ToString();

    public string Summary() => checker.Summary();
}
