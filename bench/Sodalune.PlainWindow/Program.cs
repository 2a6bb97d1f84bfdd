using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sodalune.PlainWindow;

/// <summary>
/// A plain MonoGame program: it opens a window of the game's size, clears it, and once the first frame is on the
/// screen prints the same start-up line as the game and exits. The start-up bench measures the game against it.
/// </summary>
public static class Program
{
    /// <summary>Runs the plain window until its first frame is shown; exits 0.</summary>
    public static int Main()
    {
        using var game = new ClearingGame();
        game.Run();
        return 0;
    }

    private sealed class ClearingGame : Game
    {
        private readonly GraphicsDeviceManager graphics;
        private int frames;

        public ClearingGame()
        {
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0xFF, 0x6F, 0x91));
            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (++frames != 1) return;
            using var process = Process.GetCurrentProcess();
            var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {ms:0} ms after the process started."));
            Exit();
        }
    }
}
