namespace Sodalune.Engine.Objects;

/// <summary>
/// A class-wide value that belongs to one running game rather than to the process, so each test's game starts
/// fresh while the value still outlives scene reloads. Declare it as a static readonly field.
/// </summary>
public sealed class ClassWide<T>
{
    private readonly Func<T> initial;

    /// <summary>Creates a slot whose value starts as <paramref name="initial"/> in every game.</summary>
    public ClassWide(Func<T> initial) => this.initial = initial;

    /// <summary>Creates a slot whose value starts as the type's default.</summary>
    public ClassWide() => initial = static () => default!;

    /// <summary>The value in the current game.</summary>
    public T Value
    {
        get => EngineContext.Current.ClassWideValues.Get(this, initial);
        set => EngineContext.Current.ClassWideValues.Set(this, value);
    }
}
