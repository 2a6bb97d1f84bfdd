using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Input;
using Sodalune.Engine.Objects;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;
using Sodalune.Game.Services;
using Sodalune.Game.Text;

namespace Sodalune.Game.Controls;

/// <summary>
/// The keyboard and the gamepad in the game scene, beside the pointer: Left/Right or A/D (faster with Shift),
/// the D-pad or the left stick slide the held ball; Space, Enter or the pad's A drop it; the pad's Start opens
/// and closes the settings panel (B closes it); M flips the music switch and says so in a note. Steering and dropping go through the
/// spawner's own operations, so they obey the same limit and the same mode rules as a finger. Away from play (the
/// menu, a panel, the decoration choices) the same keys and the pad pick a button instead: the arrows, W/A/S/D, the
/// D-pad or a flick of the stick move a ring between the buttons, and Space, Enter or A press the one in the ring
/// (the first press shows the ring). Losing the focus during play pauses the game as the settings button would.
/// </summary>
public sealed class PlayControls : Component
{
    /// <summary>World units a second the held ball slides while a direction is held.</summary>
    public const float AimSpeed = 4.5f;

    /// <summary>How much faster it slides while Shift is held.</summary>
    public const float FastAimFactor = 2.5f;

    /// <summary>How far the stick may lean before it steers (it wanders near its middle).</summary>
    public const float StickDeadZone = 0.25f;

    /// <summary>How far the stick must lean to move the ring once; it must come back under half of that to move it again.</summary>
    public const float StickFlick = 0.6f;

    private bool stickCentred = true;

    /// <summary>The direction held this frame: -1 (left) to 1 (right), from the keys, the D-pad and the stick.</summary>
    public static float AimAxis(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var axis = 0f;
        if (Steers(input, Keys.Left) || Steers(input, Keys.A)) axis -= 1f;
        if (Steers(input, Keys.Right) || Steers(input, Keys.D)) axis += 1f;
        var pad = input.Gamepad;
        if (pad.Connected)
        {
            if (pad.IsButtonDown(Buttons.DPadLeft)) axis -= 1f;
            if (pad.IsButtonDown(Buttons.DPadRight)) axis += 1f;
            var lean = pad.LeftStick.X;
            if (MathF.Abs(lean) > StickDeadZone) axis += MathF.Sign(lean) * (MathF.Abs(lean) - StickDeadZone) / (1f - StickDeadZone);
        }

        return Math.Clamp(axis, -1f, 1f);
    }

    // A key tapped between two frames went up before the frame could see it held: it still steers for that frame.
    private static bool Steers(InputState input, Keys key) => input.IsKeyDown(key) || input.WasKeyPressed(key);

    /// <summary>True on the frame a drop was asked for: Space, Enter without Alt (Alt+Enter is full screen), or the pad's A.</summary>
    public static bool DropAsked(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.WasKeyPressed(Keys.Space)) return true;
        if (input.WasKeyPressed(Keys.Enter) && !input.IsKeyDown(Keys.LeftAlt) && !input.IsKeyDown(Keys.RightAlt)) return true;
        return input.Gamepad.Connected && input.Gamepad.WasButtonPressed(Buttons.A);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Context.Input;
        var ui = GameManager.instance?.gameUIController;
        if (ui is not null)
        {
            if (input.WasKeyPressed(Keys.M))
            {
                // The key works anywhere, the switch is seen only on the settings panel: a note says what changed.
                ui.ChangeMusicSetting();
                ScreenNote.Show(Context, Localized.Get(ui.musicIsActive ? PhraseNames.MusicOnNote : PhraseNames.MusicOffNote));
            }

            // A rewarded video's card takes the pad's Start and B itself, as it takes Esc.
            var pad = AdsController.instance is { IsShowing: true } ? null : input.Gamepad;
            if (pad is not null && pad.WasButtonPressed(Buttons.Start)) ui.ToggleSettingsPanel();
            else if (pad is not null && pad.WasButtonPressed(Buttons.B) && ui.SettingsPanelOpen) ui.CloseSettingsPanel();
        }

        var manager = GameManager.instance;
        if (manager is not null && manager.gameMode is not (GameMode.Active or GameMode.Shaking))
        {
            PickButtons(input);
            return;
        }

        Context.Events.ClearSelection();
        var spawner = BallSpawner.instance;
        if (spawner is null) return;
        var axis = AimAxis(input);
        if (axis != 0f)
        {
            var fast = input.IsKeyDown(Keys.LeftShift) || input.IsKeyDown(Keys.RightShift);
            spawner.SteerHeldBall(axis * AimSpeed * (fast ? FastAimFactor : 1f) * Time.UnscaledDeltaTime);
        }

        if (DropAsked(input)) spawner.DropHeldBall();
    }

    /// <summary>The way the ring is asked to move this frame (screen axes, y up), or zero.</summary>
    private Vector2 PickStep(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var step = Vector2.Zero;
        if (input.WasKeyPressed(Keys.Up) || input.WasKeyPressed(Keys.W)) step.Y += 1f;
        if (input.WasKeyPressed(Keys.Down) || input.WasKeyPressed(Keys.S)) step.Y -= 1f;
        if (input.WasKeyPressed(Keys.Left) || input.WasKeyPressed(Keys.A)) step.X -= 1f;
        if (input.WasKeyPressed(Keys.Right) || input.WasKeyPressed(Keys.D)) step.X += 1f;
        var pad = input.Gamepad;
        if (!pad.Connected) return step;
        if (pad.WasButtonPressed(Buttons.DPadUp)) step.Y += 1f;
        if (pad.WasButtonPressed(Buttons.DPadDown)) step.Y -= 1f;
        if (pad.WasButtonPressed(Buttons.DPadLeft)) step.X -= 1f;
        if (pad.WasButtonPressed(Buttons.DPadRight)) step.X += 1f;

        // One flick, one move: the stick re-arms when it comes back towards the middle.
        var lean = pad.LeftStick;
        var far = MathF.Max(MathF.Abs(lean.X), MathF.Abs(lean.Y));
        if (stickCentred && far > StickFlick)
        {
            stickCentred = false;
            step += MathF.Abs(lean.X) >= MathF.Abs(lean.Y) ? new Vector2(MathF.Sign(lean.X), 0f) : new Vector2(0f, MathF.Sign(lean.Y));
        }
        else if (far < StickFlick * 0.5f)
        {
            stickCentred = true;
        }

        return step;
    }

    private void PickButtons(InputState input)
    {
        var events = Context.Events;
        var step = PickStep(input);
        if (step != Vector2.Zero) events.MoveSelection(step);
        if (DropAsked(input) && !events.SubmitSelection()) events.MoveSelection(Vector2.Zero);
    }

    /// <inheritdoc/>
    protected override void OnApplicationPause(bool paused)
    {
        // Only play is paused; a menu or a panel already waits for the player.
        if (!paused) return;
        var manager = GameManager.instance;
        if (manager?.gameMode == GameMode.Active) manager.Pause();
    }
}
