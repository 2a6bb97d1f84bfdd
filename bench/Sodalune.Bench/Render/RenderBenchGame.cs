/*
 * Times two ways of drawing the same random sprites in one window. LoadContent builds the set
 * twice from the same values, as game objects in an engine context and as plain arrays, with both
 * textures made from the same pixels. Draw then gives even frames to the engine and odd ones to
 * the raw loop, files the timings in separate lists and exits once all four lists hold enough
 * samples. Report reads those lists, so it must come after Run has returned.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Desktop.Rendering;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using static Sodalune.Bench.Common.Stats;
using EngineTexture = Sodalune.Engine.Rendering.Texture;

namespace Sodalune.Bench.Render;

/// <summary>A 540x960 window that draws the same sprites through the engine or through a raw SpriteBatch loop, frame by frame.</summary>
internal sealed class RenderBenchGame : Microsoft.Xna.Framework.Game
{
    private const int SpriteCount = 2000;
    private const int WarmUpFrames = 120;
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Half the view's height in world units: 960 pixels over 16 units gives 60 pixels a unit and a
    /// view 9 units wide. The engine's camera and DrawRaw both take it from here, which keeps the
    /// two pictures the same size.
    /// </summary>
    private const float CameraSize = 8f;

    private readonly GraphicsDeviceManager graphics;
    private readonly int measured;
    /// <summary>
    /// The submit lists time only the drawing calls; the frame lists time from the start of one
    /// Draw to the start of the next, presentation included.
    /// </summary>
    private readonly List<double> engineSubmit = [];
    private readonly List<double> rawSubmit = [];
    private readonly List<double> engineFrame = [];
    private readonly List<double> rawFrame = [];
    /// <summary>
    /// These four arrays run in parallel: index i is the same sprite in each, and its cells entry
    /// picks one of the four source rectangles.
    /// </summary>
    private readonly Vector2[] positions = new Vector2[SpriteCount];
    private readonly float[] rotations = new float[SpriteCount];
    private readonly Color[] colors = new Color[SpriteCount];
    private readonly int[] cells = new int[SpriteCount];
    private readonly Rectangle[] sources = new Rectangle[4];
    private EngineContext context = null!;
    private GlRenderer renderer = null!;
    private SpriteBatch batch = null!;
    private Texture2D rawAtlas = null!;
    private int frame;
    /// <summary>
    /// Timestamp taken at the start of the previous Draw; zero means there has been none yet.
    /// </summary>
    private long lastPresent;
    private bool lastWasEngine;

    public RenderBenchGame(int measured)
    {
        this.measured = measured;
        // Vertical sync, and the fixed time step turned off below, would hold frames to a set
        // pace, and the whole-frame figures would then show the waiting instead of the work.
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
    }

    public void Report()
    {
        Console.WriteLine(F($"render: {SpriteCount} sprites from one 4-cell atlas at {Width}x{Height}, {measured} frames of each kind after {WarmUpFrames} warm-up frames, alternating"));
        Console.WriteLine(F($"  submit (engine: record + GL renderer; raw: SpriteBatch Begin, Draw x {SpriteCount}, End):"));
        Console.WriteLine(F($"    engine  median {Median(engineSubmit):0.000} ms, p99 {P99(engineSubmit):0.000} ms"));
        Console.WriteLine(F($"    raw     median {Median(rawSubmit):0.000} ms, p99 {P99(rawSubmit):0.000} ms"));
        // A ratio of the two medians, not the median of frame-by-frame ratios; below 1 the engine
        // is the quicker.
        Console.WriteLine(F($"    ratio engine / raw: median {Median(engineSubmit) / Median(rawSubmit):0.00}x, p99 {P99(engineSubmit) / P99(rawSubmit):0.00}x (goal <= 1.20x)"));
        Console.WriteLine(F($"  whole frame, present (software rasterisation) included:"));
        Console.WriteLine(F($"    engine  median {Median(engineFrame):0.000} ms, p99 {P99(engineFrame):0.000} ms; raw median {Median(rawFrame):0.000} ms, p99 {P99(rawFrame):0.000} ms; ratio {Median(engineFrame) / Median(rawFrame):0.00}x"));
    }

    protected override void LoadContent()
    {
        renderer = new GlRenderer(GraphicsDevice, SystemFont.Load().Data);
        batch = new SpriteBatch(GraphicsDevice);
        var pixels = Atlas(out var atlasSize);
        var atlas = EngineTexture.FromPixels("bench atlas", atlasSize, atlasSize, pixels);
        rawAtlas = new Texture2D(GraphicsDevice, atlasSize, atlasSize, false, SurfaceFormat.Color);
        rawAtlas.SetData(pixels);
        var cell = atlasSize / 2;
        for (var i = 0; i < 4; i++) sources[i] = new Rectangle(i % 2 * cell, i / 2 * cell, cell, cell);

        // Only the host's context is kept and no host frame is stepped, so the objects stay where
        // they are placed and the engine's figure holds rendering without updates.
        context = new HeadlessHost(seed: 2, width: Width, height: Height).Context;
        var camera = new GameObject(context, "camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = CameraSize;
            c.BackgroundColor = Color.CornflowerBlue;
        });
        var sprites = new Sprite[4];
        // At 64 pixels a unit a 32-pixel cell is half a unit wide, 30 pixels on screen. DrawRaw
        // repeats the 64 in its scale, so the two must change together.
        for (var i = 0; i < 4; i++) sprites[i] = Sprite.Create(atlas, sources[i], new Vector2(0.5f), 64f);
        // The fixed seed gives the same sprites on each run. The order of the Next calls below is
        // part of that: moving one changes the whole set.
        var random = new Random(4);
        for (var i = 0; i < SpriteCount; i++)
        {
            // Centres spread over 9 by 16 units, exactly the camera's view, so sprites near an
            // edge are partly cut off.
            positions[i] = new Vector2((float)((random.NextDouble() * 9.0) - 4.5), (float)((random.NextDouble() * 16.0) - 8.0));
            rotations[i] = (float)(random.NextDouble() * 360.0);
            colors[i] = new Color(128 + random.Next(128), 128 + random.Next(128), 128 + random.Next(128), 255);
            cells[i] = random.Next(4);
            var o = new GameObject(context, "sprite");
            o.Transform.Position = new Vector3(positions[i], 0f);
            o.Transform.Rotation = rotations[i];
            // A for loop's variable is shared by all its iterations; the copy ties the lambda to
            // this sprite whenever it runs.
            var index = i;
            o.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprites[cells[index]];
                r.Color = colors[index];
            });
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var now = Stopwatch.GetTimestamp();
        // The interval ending now belongs to the previous frame, hence lastWasEngine and the
        // strict comparison: at frame 121 the time of frame 120, the first measured one, goes to
        // the engine's list.
        if (lastPresent != 0 && frame > WarmUpFrames)
        {
            (lastWasEngine ? engineFrame : rawFrame).Add(Stopwatch.GetElapsedTime(lastPresent, now).TotalMilliseconds);
        }

        lastPresent = now;
        GraphicsDevice.Clear(Color.Black);
        var engine = (frame & 1) == 0;
        // Started after the clear, which both kinds share, so that submit covers only the drawing
        // itself.
        var start = Stopwatch.GetTimestamp();
        if (engine) context.Render(renderer);
        else DrawRaw();
        var submit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (frame >= WarmUpFrames) (engine ? engineSubmit : rawSubmit).Add(submit);
        lastWasEngine = engine;
        frame++;
        // Each whole frame is timed at the next one's start: both kinds have their count of those too.
        if (engineSubmit.Count >= measured && rawSubmit.Count >= measured && engineFrame.Count >= measured && rawFrame.Count >= measured) Exit();
        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        // The fields stay null if the window closes before LoadContent has run, hence the null
        // checks.
        if (disposing)
        {
            renderer?.Dispose();
            batch?.Dispose();
            rawAtlas?.Dispose();
        }

        base.Dispose(disposing);
    }

    // What a hand-written game would do: world to screen pixels, premultiplied tint, one SpriteBatch pass.
    private void DrawRaw()
    {
        var ppu = Height / (2f * CameraSize);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        batch.Draw(rawAtlas, new Rectangle(0, 0, Width, Height), new Rectangle(0, 0, 1, 1), Color.CornflowerBlue);
        for (var i = 0; i < SpriteCount; i++)
        {
            var source = sources[cells[i]];
            // World y points up and screen y down, so y is subtracted: (4.5, 8) lands on (540, 0),
            // the top right corner.
            var screen = new Vector2((positions[i].X * ppu) + (Width * 0.5f), (Height * 0.5f) - (positions[i].Y * ppu));
            var scale = ppu / 64f;
            var c = colors[i];
            // The angle is negated because of the same flip, and the origin is the cell's middle,
            // matching the 0.5 pivot of the engine's sprites.
            batch.Draw(rawAtlas, screen, source, Color.FromNonPremultiplied(c.R, c.G, c.B, c.A), -MathHelper.ToRadians(rotations[i]), new Vector2(source.Width * 0.5f, source.Height * 0.5f), scale, SpriteEffects.None, 0f);
        }

        batch.End();
    }

    // Four 32x32 discs in a 64x64 atlas, premultiplied.
    private static byte[] Atlas(out int size)
    {
        size = 64;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the cell's centre, which lies between pixels 15 and 16. With a
                // radius of 15 the outermost pixels, 15.5 away, stay empty, so linear filtering at
                // a disc's rim does not pick up its neighbour.
                var cx = (x % 32) - 15.5f;
                var cy = (y % 32) - 15.5f;
                var inside = (cx * cx) + (cy * cy) <= 15f * 15f;
                var o = ((y * size) + x) * 4;
                var v = (byte)(inside ? 255 : 0);
                pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = v;
            }
        }

        return pixels;
    }
}
