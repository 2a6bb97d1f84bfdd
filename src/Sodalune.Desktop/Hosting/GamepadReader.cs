using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Input;
using Sodalune.Engine.Platform;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// Reads the first gamepad through MonoGame once a frame and feeds the engine's gamepad input; says in the log
/// when a pad comes and goes.
/// </summary>
internal sealed class GamepadReader(ILog log)
{
    // The buttons the game may ask about; read one by one, since MonoGame keeps the bit set to itself.
    private static readonly Buttons[] Watched =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back,
        Buttons.DPadLeft, Buttons.DPadRight, Buttons.DPadUp, Buttons.DPadDown,
        Buttons.LeftShoulder, Buttons.RightShoulder,
    ];

    private bool connected;

    /// <summary>
    /// Reads the pad and hands its state to <paramref name="input"/>; while the window is not in front the pad
    /// reads as untouched (SDL keeps reporting it, but the player is busy elsewhere).
    /// </summary>
    public void Read(GamepadInput input, bool windowActive)
    {
        var state = GamePad.GetState(PlayerIndex.One);
        if (state.IsConnected != connected)
        {
            connected = state.IsConnected;
            if (connected) log.Info($"Gamepad connected: {GamePad.GetCapabilities(PlayerIndex.One).DisplayName}.");
            else log.Info("Gamepad disconnected.");
        }

        Buttons held = 0;
        if (connected && windowActive)
        {
            foreach (var button in Watched)
            {
                if (state.IsButtonDown(button)) held |= button;
            }
        }

        input.Feed(connected, held, windowActive ? state.ThumbSticks.Left : Vector2.Zero);
    }
}
