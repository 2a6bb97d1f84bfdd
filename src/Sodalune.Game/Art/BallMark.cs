namespace Sodalune.Game.Art;

/// <summary>The shape painted on a ball, so that its type reads without its colour.</summary>
internal enum BallMark
{
    Dot,
    TwoDots,
    Stripe,
    Ring,
    Star,
    Heart,
    Triangle,
    Square,
    Crown,
}
