namespace Sodalune.Engine.Tweening;

/// <summary>
/// Lets a <c>Tween?</c> held in a field be asked and killed like the tween itself: an empty one is no tween, so it
/// is not active and killing it does nothing.
/// </summary>
public static class NullableTweenExtensions
{
    extension(Tween? tween)
    {
        /// <summary>True when there is a tween and it is still active.</summary>
        public bool IsActive => tween is { IsActive: true };

        /// <summary>True when there is a tween and it ran to its end.</summary>
        public bool IsComplete => tween is { IsComplete: true };

        /// <summary>Kills the tween, if there is one; see <see cref="Tween.Kill"/>.</summary>
        public void Kill(bool complete = false) => tween?.Kill(complete);
    }
}
