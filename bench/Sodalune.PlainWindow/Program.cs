using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Sodalune.PlainWindow;

/// <summary>
/// A plain MonoGame program: it opens a window of the game's size, clears it, and once the first frame is on the
/// screen prints the same start-up line as the game. The start-up bench measures the game against it; the memory
/// figures take it as the floor a window with the same textures costs.
/// </summary>
/// <remarks>
/// <c>--texture WxH</c> (any number of times) uploads a texture of that size before the first frame and draws each
/// one over the window every frame, as the game draws its atlases; <c>--seconds S</c> keeps the window open for S
/// seconds at about 60 frames a second instead of closing after the first frame.
/// </remarks>
public static class Program
{
    /// <summary>Runs the plain window; exits 0, or 2 for an argument it does not know.</summary>
    public static int Main(string[] args)
    {
        var sizes = new List<Point>();
        var seconds = 0.0;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--texture" && i + 1 < args.Length && TryParseSize(args[++i], out var size)) sizes.Add(size);
            else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0) seconds = s;
            else
            {
                Console.Error.WriteLine($"plain window: unknown argument '{args[i]}' (expected --texture WxH, --seconds S)");
                return 2;
            }
        }

        using var game = new ClearingGame(sizes, seconds);
        game.Run();
        return 0;
    }

    private static bool TryParseSize(string text, out Point size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h)) return false;
        if (w is < 1 or > 4096 || h is < 1 or > 4096) return false;
        size = new Point(w, h);
        return true;
    }

    private sealed class ClearingGame : Game
    {
        private static readonly TimeSpan Period = TimeSpan.FromSeconds(1.0 / 60.0);

        private readonly GraphicsDeviceManager graphics;
        private readonly List<Point> sizes;
        private readonly double seconds;
        private readonly List<Texture2D> textures = [];
        private readonly Stopwatch clock = new();
        private SpriteBatch? batch;
        private int frames;

        public ClearingGame(List<Point> sizes, double seconds)
        {
            this.sizes = sizes;
            this.seconds = seconds;
            graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540,
                PreferredBackBufferHeight = 960,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            IsFixedTimeStep = false;
        }

        protected override void LoadContent()
        {
            if (sizes.Count == 0) return;
            batch = new SpriteBatch(GraphicsDevice);
            foreach (var size in sizes)
            {
                // A pattern rather than one colour, so nothing can share or skip the pixels.
                var pixels = new Color[size.X * size.Y];
                for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color((byte)i, (byte)(i >> 8), (byte)(i >> 16), (byte)255);
                var texture = new Texture2D(GraphicsDevice, size.X, size.Y);
                texture.SetData(pixels);
                textures.Add(texture);
            }

            // The pixels' arrays are garbage once uploaded; the game gives such memory back at once as well.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }

        protected override void Update(GameTime gameTime)
        {
            // Paced at about 60 frames a second, as the game is, rather than as fast as the virtual screen swaps.
            var next = Period * (frames + 1);
            var wait = next - clock.Elapsed;
            if (frames > 0 && wait > TimeSpan.Zero) Thread.Sleep(wait);
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0xFF, 0x6F, 0x91));
            if (batch is not null)
            {
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
                foreach (var texture in textures) batch.Draw(texture, new Rectangle(0, 0, 540, 960), Color.White * 0.1f);
                batch.End();
            }

            base.Draw(gameTime);
        }

        protected override void EndDraw()
        {
            base.EndDraw();
            if (++frames == 1)
            {
                clock.Start();
                using var process = Process.GetCurrentProcess();
                var ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {ms:0} ms after the process started."));
            }

            if (clock.Elapsed.TotalSeconds >= seconds) Exit();
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                foreach (var texture in textures) texture.Dispose();
                batch?.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
