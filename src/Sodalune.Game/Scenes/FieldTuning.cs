using Microsoft.Xna.Framework;

namespace Sodalune.Game.Scenes;

/// <summary>
/// The designer values of the play field in one place: timing, type odds, ball sizes, droplet physics, gravity
/// and the glass geometry. World units, y up; the glass stands centred on x = 0.
/// </summary>
public static class FieldTuning
{
    /// <summary>Pause between a drop and the next ball, in seconds.</summary>
    public const float SpawnTimerMax = 0.9f;

    /// <summary>Cumulative odds of the types that can be offered: Type1 40 %, Type2 30 %, Type3 20 %, Type4 10 %.</summary>
    public static readonly int[] BallPercents = [39, 69, 89, 99];

    /// <summary>Collision radius of each type, smallest first.</summary>
    public static readonly float[] BallRadii = [0.30f, 0.40f, 0.52f, 0.64f, 0.78f, 0.92f, 1.06f, 1.22f, 1.40f];

    /// <summary>Gravity of the play field.</summary>
    public static readonly Vector2 Gravity = new(0f, -11f);

    /// <summary>Surface friction of balls.</summary>
    public const float BallFriction = 0.3f;

    /// <summary>Bounciness of balls: almost none, so a dropped ball settles instead of hopping.</summary>
    public const float BallBounciness = 0.05f;

    /// <summary>Mass of one droplet; the merge push of up to 500 × 350 over one 0.02 s step assumes it.</summary>
    public const float DropletMass = 1.6f;

    /// <summary>Linear drag of a droplet.</summary>
    public const float DropletDrag = 0.4f;

    /// <summary>Collision radius of a droplet.</summary>
    public const float DropletRadius = 0.08f;

    /// <summary>Seconds a droplet's trail lasts.</summary>
    public const float DropletTrailTime = 0.18f;

    /// <summary>Thickness of the glass walls and bottom.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>Half the inner width: the largest ball still fits beside a drop at the aiming limit of 2.5.</summary>
    public const float InnerHalfWidth = 2.5f + 1.40f;

    /// <summary>Height of the inner bottom of the glass.</summary>
    public const float InnerBottom = -6.4f;

    /// <summary>Height of the glass's rim as drawn.</summary>
    public const float RimHeight = 4.6f;

    /// <summary>Height up to which the walls hold droplets (above the drawn rim, out of sight).</summary>
    public const float WallTop = 9.5f;

    /// <summary>Height of the top of the floor that holds the balls over the propeller.</summary>
    public const float BallFloorTop = -5.0f;

    /// <summary>Height of the overflow line and its probe points.</summary>
    public const float OverflowLineHeight = 3.6f;

    /// <summary>Number of probe points spread along the overflow line.</summary>
    public const int ProbeCount = 7;

    /// <summary>Where a new ball is held.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 5.7f, 0f);

    /// <summary>Height of the liquid's surface when empty and when full.</summary>
    public const float LiquidEmpty = -6.3f;

    /// <summary>Height of the liquid's surface when full.</summary>
    public const float LiquidFull = 4.2f;

    /// <summary>Where the propeller turns.</summary>
    public static readonly Vector3 PropellerPosition = new(0f, -5.7f, 0f);

    /// <summary>Width of the propeller's blade.</summary>
    public const float PropellerWidth = 1.9f;

    /// <summary>Seconds for the blade to narrow to nothing.</summary>
    public const float PropellerDuration = 0.22f;

    /// <summary>Splash sprites at the propeller (the most that show at once).</summary>
    public const int SplashCount = 12;

    /// <summary>Orthographic half height of the camera: the whole glass in a 9:16 portrait view.</summary>
    public const float CameraSize = 8f;

    /// <summary>
    /// The narrowest view (9:16): a wider window sees more to the sides, a narrower one keeps this width and sees
    /// more above and below, so the glass is always whole.
    /// </summary>
    public const float CameraMinimumAspect = 9f / 16f;

    /// <summary>The colour behind the glass.</summary>
    public static readonly Color BackgroundColor = new(255, 236, 214);

    /// <summary>Tint of the drop line's dashes (it fades in to 0.4 of full opacity while a ball is held).</summary>
    public static readonly Color DropLineColor = new(96, 72, 60, 0);

    /// <summary>How far above the rim the marks of the aiming limits stand (their middle).</summary>
    public const float AimMarkLift = 0.45f;

    /// <summary>Colours a liquid may take when its level gives it no list of its own.</summary>
    public static readonly Color[] LiquidColors =
    [
        new(255, 138, 76),
        new(255, 92, 141),
        new(120, 200, 255),
        new(150, 230, 120),
        new(190, 140, 255),
    ];

    /// <summary>
    /// The liquid colours that suit each map, in theme order (yellow lemonade, blue soda, green mojito, purple
    /// grape): warm drinks on the lemon map, cool ones on the soda map, and so on, so no drink clashes with its map.
    /// </summary>
    public static readonly Color[][] LiquidColorsByMap =
    [
        [new(255, 204, 56), new(255, 146, 60), new(255, 112, 124)],
        [new(110, 196, 255), new(84, 140, 255), new(96, 222, 214)],
        [new(142, 222, 104), new(96, 208, 156), new(206, 232, 92)],
        [new(178, 124, 255), new(236, 96, 186), new(132, 104, 240)],
    ];

    /// <summary>Seconds the two old balls of a merge are drawn pulling together before they vanish.</summary>
    public const float MergePullSeconds = 0.1f;

    /// <summary>How small the pulled balls are drawn at the end of the pull, as a share of their size.</summary>
    public const float MergePullShrink = 0.65f;

    /// <summary>Pictures kept for the pulled balls (two a merge; the oldest is reused when merges crowd).</summary>
    public const int MergeGhosts = 16;

    /// <summary>Seconds the new ball of a merge squashes and springs back (drawn only; its collider keeps its size).</summary>
    public const float MergeSquashSeconds = 0.45f;

    /// <summary>The squash's first stretch: the new ball is drawn this share wider and flatter, then springs.</summary>
    public const float MergeSquashAmount = 0.2f;

    /// <summary>Swings of the spring over the squash.</summary>
    public const float MergeSquashWobbles = 2f;

    /// <summary>Merges closer together than this (game seconds) count as a run and show "x2", "x3" and on.</summary>
    public const float ComboWindowSeconds = 1f;

    /// <summary>Seconds a run's "x2" shows, rising from the merge point and fading at the end.</summary>
    public const float ComboSeconds = 0.9f;

    /// <summary>How far the run's text rises, in world units.</summary>
    public const float ComboRise = 1.1f;

    /// <summary>How far above the merge point the run's text starts, in world units.</summary>
    public const float ComboLift = 0.5f;

    /// <summary>Run texts kept for merges that come close together.</summary>
    public const int ComboTexts = 4;

    /// <summary>A ball slower than this (world units a second) may be resting, for the danger glow.</summary>
    public const float DangerRestSpeed = 1.2f;

    /// <summary>
    /// Seconds a ball must stay that slow to rest: a ball just let go above the line, or at the top of a bounce,
    /// is slow for a moment only.
    /// </summary>
    public const float DangerRestSeconds = 0.3f;

    /// <summary>Pulses a second of the danger glow with a ball one ball's height under the line.</summary>
    public const float DangerPulseSlow = 1.2f;

    /// <summary>Pulses a second with a ball at the line.</summary>
    public const float DangerPulseFast = 4.5f;

    /// <summary>The glow's faintest point in a pulse, as a share of its strongest.</summary>
    public const float DangerPulseLow = 0.35f;

    /// <summary>Seconds the glow takes to come up when the danger starts.</summary>
    public const float DangerFadeInSeconds = 0.2f;

    /// <summary>Seconds the glow takes to die away when the danger passes.</summary>
    public const float DangerFadeOutSeconds = 0.35f;

    /// <summary>Height of the glow band around the overflow line.</summary>
    public const float DangerGlowHeight = 1.5f;

    /// <summary>The glow's colour at its strongest (alpha included).</summary>
    public static readonly Color DangerGlowColor = new(255, 52, 72, 235);

    /// <summary>Seconds the merge chain takes to fade in and out under the glass.</summary>
    public const float ChainPopupFadeSeconds = 0.25f;

    /// <summary>Seconds the merge chain stays under the rim between its fades.</summary>
    public const float ChainPopupHoldSeconds = 1.6f;

    /// <summary>Balls, particle bursts and droplets made at load (the busiest moments' working set).</summary>
    public const int PrewarmBalls = 60;

    /// <summary>
    /// Particle bursts made at load: a clear bursts a ball every 0.02 s and a burst lives up to 0.9 s, so a full
    /// glass has up to 45 playing at once.
    /// </summary>
    public const int PrewarmParticles = 48;

    /// <summary>Droplets made at load.</summary>
    public const int PrewarmDroplets = 400;

    /// <summary>Tween objects made at load: a clear of a full glass has about 60 tweens and delayed calls alive at once.</summary>
    public const int PrewarmTweens = 128;

    /// <summary>
    /// Points of an endless run for a merge, by the type it makes (the smallest is never made). Each type pays more
    /// than twice the one before, so one large ball is worth more than the small merges it was built from.
    /// </summary>
    public static readonly int[] EndlessMergePoints = [0, 1, 3, 9, 27, 80, 240, 720, 2200];

    /// <summary>Points of an endless run for a glass clear by a pair of the largest balls.</summary>
    public const int EndlessClearPoints = 6000;

    /// <summary>Seconds the score takes to count up to a new value.</summary>
    public const float EndlessScoreCountSeconds = 0.5f;

    /// <summary>Seconds the drop guide and the aim marks take to show while a ball is held.</summary>
    public const float DropGuideShowSeconds = 0.3f;

    /// <summary>Seconds the drop guide and the aim marks take to go when the ball is let go.</summary>
    public const float DropGuideHideSeconds = 0.1f;

    /// <summary>Seconds the first level's guide and the play overlay take to fade in or out.</summary>
    public const float GuideFadeSeconds = 1f;

    /// <summary>Seconds the guide's hand takes to sweep from one side of the glass to the other.</summary>
    public const float GuideHandSweepSeconds = 1.5f;
}
