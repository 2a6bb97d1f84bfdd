using System.Globalization;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine;
using Sodalune.Engine.Replays;

namespace Sodalune.Desktop.Replays;

/// <summary>
/// Plays a replay in the window at its own pace, from the keyboard: Space pauses and goes on, Right (or the
/// full stop) steps one frame while paused, Up (or plus) plays twice as fast, Down (or minus) half as fast, from
/// an eighth up to eight times. The recorded frames keep their lengths; only how many run per window frame changes.
/// </summary>
internal sealed class ReplayWatch(Replay replay, EngineContext context, IFieldFingerprint? fingerprint)
{
    /// <summary>The most recorded frames run in one window frame, so a fast replay still draws.</summary>
    public const int MaxFramesPerUpdate = 64;

    private readonly ReplayPlayer player = new(replay, fingerprint);
    private double budget;
    private bool pending;
    private float pendingDelta;
    private int steps;

    /// <summary>The game the replay plays in.</summary>
    public EngineContext Context { get; } = context;

    /// <summary>Recorded frames run so far.</summary>
    public long Played { get; private set; }

    /// <summary>How many times as fast as recorded.</summary>
    public double Speed { get; private set; } = 1;

    /// <summary>True while paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>True once the recording has no more frames.</summary>
    public bool Over { get; private set; }

    /// <summary>Why the replay stopped early (a damaged stream), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>A key of the watcher's.</summary>
    public void Key(Keys key)
    {
        switch (key)
        {
            case Keys.Space: Paused = !Paused; budget = 0; break;
            case Keys.Right or Keys.OemPeriod: if (Paused) steps++; break;
            case Keys.Up or Keys.OemPlus or Keys.Add: Speed = Math.Min(8, Speed * 2); break;
            case Keys.Down or Keys.OemMinus or Keys.Subtract: Speed = Math.Max(0.125, Speed / 2); break;
        }
    }

    /// <summary>Runs the recorded frames that fit in <paramref name="realSeconds"/> of watching.</summary>
    public void Advance(double realSeconds)
    {
        if (Over) return;
        if (Paused)
        {
            for (; steps > 0 && !Over; steps--) RunOne(force: true);
            return;
        }

        budget = Math.Min(budget + (realSeconds * Speed), 1);
        for (var i = 0; i < MaxFramesPerUpdate && !Over; i++)
        {
            if (!RunOne(force: false)) break;
        }
    }

    /// <summary>A line for the title bar: frame, speed, pause, end and the first difference.</summary>
    public string Status()
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"replay: frame {Played}, {Speed:0.###}x");
        if (Paused) line += ", paused (Right steps)";
        if (Over) line += Problem is null ? ", ended" : ", stopped: " + Problem;
        if (player.DifferentFrame is { } frame) line += $", differs from frame {frame}: {player.Difference}";
        return line;
    }

    private bool RunOne(bool force)
    {
        try
        {
            if (!pending)
            {
                if (!player.Next(Context, out pendingDelta))
                {
                    Over = true;
                    return false;
                }

                pending = true;
            }

            if (!force && budget < pendingDelta) return false;
            budget = Math.Max(0, budget - pendingDelta);
            Context.Tick(pendingDelta);
            pending = false;
            Played++;
            player.Check(Context);
            return true;
        }
        catch (ReplayFormatException e)
        {
            Problem = e.Message;
            Over = true;
            return false;
        }
    }
}
