using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Flow;

/// <summary>
/// A screen where nothing moves presents no new frame, for as long as it stays so, and the first change brings
/// frames back: the window draws nothing while the menu or a paused game stands still.
/// </summary>
public sealed class StillScreenTests
{
    [Fact]
    public void The_menu_once_still_presents_nothing_for_a_minute_and_a_press_on_a_button_brings_frames_back()
    {
        var screen = new LevelScene();
        var frames = new Presenter(screen.Host.Context, screen.Frame);
        frames.Run(300);

        Assert.Equal(0, frames.Run(3600));

        var settings = screen.Find("Settings Button");
        screen.Context.MakeCurrent();
        screen.Host.PointerDown(LevelScene.Middle(settings));
        Assert.Equal(1, frames.Run(1));
        screen.Host.PointerUp(LevelScene.Middle(settings));
        Assert.InRange(frames.Run(60), 10, 60);
        Assert.True(screen.Ui.SettingsPanelOpen);

        Assert.Equal(0, frames.Run(600));
    }

    [Fact]
    public void A_paused_game_presents_nothing_and_play_again_keeps_every_frame()
    {
        var screen = new PlayScreen();
        var frames = new Presenter(screen.Context, screen.Frame);
        Assert.Equal(120, frames.Run(120));
        screen.Tap("Settings Button");
        Assert.Equal(GameMode.Paused, screen.Manager.gameMode);
        frames.Run(60);

        Assert.Equal(0, frames.Run(1800));

        screen.PressKey(Keys.Escape);
        Assert.Equal(GameMode.Active, screen.Manager.gameMode);
        Assert.Equal(60, frames.Run(60));
    }

    /// <summary>Runs frames as the window does: each is recorded and presented only when it would change the picture.</summary>
    private sealed class Presenter(Sodalune.Engine.EngineContext game, Action frame)
    {
        private readonly FrameChanges changes = new(game);
        private readonly RecordingSink screen = new();

        /// <summary>Runs <paramref name="count"/> frames; returns how many were presented.</summary>
        public int Run(int count)
        {
            var presented = 0;
            for (var i = 0; i < count; i++)
            {
                frame();
                if (!changes.Record()) continue;
                changes.Present(screen);
                presented++;
            }

            return presented;
        }
    }
}
