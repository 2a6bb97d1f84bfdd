namespace Sodalune.Desktop.Startup;

/// <summary>A check of the game's rules that runs after every fixed step of a <c>--check-invariants</c> run.</summary>
public interface IInvariantCheck
{
    /// <summary>The report of the first broken rule, or null while every rule holds.</summary>
    string? FirstViolation { get; }

    /// <summary>One line on what was checked and the verdict.</summary>
    string Summary();
}
