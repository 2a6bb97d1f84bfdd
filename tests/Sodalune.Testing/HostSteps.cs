using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Rendering;

namespace Sodalune.Tests;

/// <summary>What a test does to a headless game as a player and an onlooker would: press a key, look at the frame.</summary>
public static class HostSteps
{
    /// <summary>One press of a key: down for a frame, then up for a frame.</summary>
    public static void PressKey(this HeadlessHost host, Keys key)
    {
        host.Context.Input.KeyDown(key);
        host.Frame();
        host.Context.Input.KeyUp(key);
        host.Frame();
    }

    /// <summary>What the current frame draws.</summary>
    public static RecordingSink Picture(this HeadlessHost host)
    {
        var sink = new RecordingSink();
        host.Context.Render(sink);
        return sink;
    }
}
