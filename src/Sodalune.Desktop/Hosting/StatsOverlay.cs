using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Sodalune.Desktop.Rendering;
using Sodalune.Engine;
using Sodalune.Engine.Diagnostics;

namespace Sodalune.Desktop.Hosting;

/// <summary>
/// The statistics overlay that F3 shows and hides: frames per second, frame time, the game's own time per frame,
/// physics time, draw time, the wait to present, GPU draw calls and bytes allocated per frame, averaged over half
/// a second. While it is shown the engine's stage timer runs; the text is rebuilt in place, so the overlay
/// allocates nothing itself.
/// </summary>
internal sealed class StatsOverlay
{
    private const double WindowSeconds = 0.5;
    private const float FontSize = 15f;

    private readonly StringBuilder text = new(512);
    private long windowStart;
    private long lastFrame;
    private long lastAllocated;
    private int frames;
    private double frameMs;
    private double longestMs;
    private double tickMs;
    private double physicsMs;
    private double worldMs;
    private double drawMs;
    private double presentMs;
    private double longestPresentMs;
    private long drawCalls;
    private long sprites;
    private long allocated;
    private long engineAllocated;
    private long aetherAllocated;
    private int steps;

    /// <summary>True while the overlay is on screen.</summary>
    public bool Visible { get; private set; }

    /// <summary>Shows or hides the overlay (and starts or stops the engine's stage timer).</summary>
    public void Toggle(EngineContext game)
    {
        Visible = !Visible;
        game.Profiler.Enabled = Visible;
        text.Clear();
        if (Visible) text.Append("measuring...");
        windowStart = lastFrame = 0;
        Reset();
    }

    /// <summary>Takes the figures of the frame just drawn (call after the game's drawing, before the overlay's).</summary>
    public void AfterFrame(EngineContext game, GraphicsDevice device)
    {
        var metrics = device.Metrics;
        device.Metrics = default;
        if (!Visible) return;

        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        if (lastFrame == 0)
        {
            lastFrame = windowStart = now;
            lastAllocated = bytes;
            return;
        }

        var ms = Stopwatch.GetElapsedTime(lastFrame, now).TotalMilliseconds;
        lastFrame = now;
        frames++;
        frameMs += ms;
        longestMs = Math.Max(longestMs, ms);
        allocated += bytes - lastAllocated;
        lastAllocated = bytes;
        var p = game.Profiler;
        if (p.HasFrame)
        {
            tickMs += (p.FrameSeconds - p.Seconds(FrameStage.Draw)) * 1000.0;
            worldMs += p.Seconds(FrameStage.WorldStep) * 1000.0;
            physicsMs += (p.Seconds(FrameStage.WorldStep) + p.Seconds(FrameStage.PhysicsSync) + p.Seconds(FrameStage.Callbacks)) * 1000.0;
            drawMs += p.Seconds(FrameStage.Draw) * 1000.0;
            var world = p.AllocatedBytesIn(FrameStage.WorldStep);
            aetherAllocated += world;
            engineAllocated += p.AllocatedBytes - world;
            steps += p.FixedSteps;
        }

        drawCalls += metrics.DrawCount;
        sprites += metrics.SpriteCount;
        if (Stopwatch.GetElapsedTime(windowStart, now).TotalSeconds >= WindowSeconds) Publish(now);
    }

    /// <summary>The frame was presented, which took this long (waiting for the GPU and the display).</summary>
    public void Presented(double ms)
    {
        if (!Visible) return;
        presentMs += ms;
        longestPresentMs = Math.Max(longestPresentMs, ms);
    }

    /// <summary>Draws the overlay in the top left corner of the game view.</summary>
    public void Draw(GlRenderer renderer)
    {
        if (Visible) renderer.DrawOverlay(text, FontSize);
    }

    private void Publish(long now)
    {
        var n = frames;
        var inv = CultureInfo.InvariantCulture;
        text.Clear();
        text.Append(inv, $"{n / Stopwatch.GetElapsedTime(windowStart, now).TotalSeconds:0.0} fps   frame {frameMs / n:0.00} ms (longest {longestMs:0.00})\n");
        text.Append(inv, $"update {tickMs / n:0.00} ms   physics {physicsMs / n:0.00} ms (World.Step {worldMs / n:0.00}, {(double)steps / n:0.00} steps)\n");
        text.Append(inv, $"draw {drawMs / n:0.00} ms   present {presentMs / n:0.00} ms (longest {longestPresentMs:0.00})\n");
        text.Append(inv, $"draw calls {drawCalls / n}   sprites {sprites / n}\n");
        text.Append(inv, $"allocated {allocated / n} B/frame: game and engine {engineAllocated / n}, Aether's step {aetherAllocated / n}");
        windowStart = now;
        Reset();
    }

    private void Reset()
    {
        frames = steps = 0;
        frameMs = longestMs = tickMs = physicsMs = worldMs = drawMs = presentMs = longestPresentMs = 0;
        drawCalls = sprites = allocated = engineAllocated = aetherAllocated = 0;
    }
}
