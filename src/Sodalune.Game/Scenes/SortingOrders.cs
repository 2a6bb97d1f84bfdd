/*
 * Numbers the play field's layers for renderers' SortingOrder, where a lower value is drawn
 * further back, so a new layer needs a value strictly between its neighbours.
 */
namespace Sodalune.Game.Scenes;

/// <summary>The drawing order of the play field, back to front.</summary>
internal static class SortingOrders
{
    public const int GlassBack = -20;
    public const int LiquidBody = -11;
    public const int LiquidSurface = -10;
    public const int Propeller = -5;
    public const int PropellerHub = -4;
    public const int Splash = -3;
    public const int Floor = -2;
    /// <summary>
    /// One below Droplet, so a droplet's trail stays behind its sprite.
    /// </summary>
    public const int Trail = 4;
    public const int Droplet = 5;
    public const int DropLine = 8;
    public const int MergeGhost = 9;
    public const int Ball = 10;
    public const int Burst = 15;
    public const int DangerGlow = 29;
    public const int OverflowLine = 30;
    public const int GlassFront = 40;
}
