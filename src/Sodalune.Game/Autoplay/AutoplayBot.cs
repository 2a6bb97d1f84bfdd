using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Flow;
using Sodalune.Game.Play;

namespace Sodalune.Game.Autoplay;

/// <summary>
/// Plays like a person with a mouse: waits for the held ball, presses on it, drags to a chosen x over several
/// frames and lets go. It aims mostly over the highest ball of the same type, otherwise anywhere. After a win or
/// a loss it starts the next attempt. It lives across scene loads; its choices come from the game's random numbers.
/// </summary>
public sealed class AutoplayBot : Component
{
    private const float RestartDelay = 2f;

    private Phase phase = Phase.Thinking;
    private float wait = 0.3f;
    private int dragFrame;
    private int dragFrames;
    private Vector2 pressScreen;
    private Vector2 releaseScreen;
    private float endedFor;

    private enum Phase
    {
        Thinking,
        Dragging,
        Holding,
    }

    /// <summary>Seconds of real time the bot waits between a drop and its next press, at least.</summary>
    public float minThinkSeconds = 0.05f;

    /// <summary>Seconds of real time the bot waits between a drop and its next press, at most.</summary>
    public float maxThinkSeconds = 0.5f;

    /// <summary>Chance that the bot aims over a ball of the held type rather than anywhere.</summary>
    public float aimChance = 0.7f;

    /// <summary>Starts a bot in a running game; it survives scene loads.</summary>
    public static AutoplayBot Attach(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var holder = new GameObject(context, "Autoplay");
        holder.DontDestroyOnLoad();
        return holder.AddComponent<AutoplayBot>();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var manager = GameManager.instance;
        var spawner = BallSpawner.instance;
        if (manager is null || spawner is null) return;
        if (RestartAfterTheEnd(manager)) return;
        switch (phase)
        {
            case Phase.Thinking:
                wait -= Time.UnscaledDeltaTime;
                if (wait > 0f || manager.gameMode != GameMode.Active || spawner.currentBall is not { } held) return;
                Press(spawner, held);
                break;
            case Phase.Dragging:
                dragFrame++;
                Context.Input.MouseMove(Vector2.Lerp(pressScreen, releaseScreen, (float)dragFrame / dragFrames));
                if (dragFrame >= dragFrames) phase = Phase.Holding;
                break;
            case Phase.Holding:
                Context.Input.MouseRelease(releaseScreen);
                phase = Phase.Thinking;
                wait = Context.Random.Range(minThinkSeconds, maxThinkSeconds);
                break;
        }
    }

    private bool RestartAfterTheEnd(GameManager manager)
    {
        if (manager.gameMode is not (GameMode.Failed or GameMode.Completed))
        {
            endedFor = 0f;
            return false;
        }

        endedFor += Time.UnscaledDeltaTime;
        if (endedFor >= RestartDelay && !Context.Scenes.LoadPending)
        {
            if (phase != Phase.Thinking) Context.Input.MouseRelease(releaseScreen);
            phase = Phase.Thinking;
            endedFor = 0f;
            Context.Scenes.ReloadActiveScene();
        }

        return true;
    }

    private void Press(BallSpawner spawner, GameObject held)
    {
        var camera = Camera.Main(Context);
        if (camera is null) return;
        var ballPosition = held.Transform.Position;
        var targetX = ChooseX(spawner, held.GetComponent<Ball>()!.ballType);
        var from = camera.WorldToScreenPoint(ballPosition);
        var to = camera.WorldToScreenPoint(new Vector3(targetX, ballPosition.Y, 0f));
        pressScreen = new Vector2(from.X, from.Y);
        releaseScreen = new Vector2(to.X, to.Y);
        Context.Input.MousePress(pressScreen);
        dragFrame = 0;
        dragFrames = Context.Random.Range(4, 16);
        phase = Phase.Dragging;
    }

    private float ChooseX(BallSpawner spawner, BallType heldType)
    {
        var random = Context.Random;
        if (random.Value < aimChance)
        {
            Ball? best = null;
            foreach (var ball in spawner.allActiveBalls)
            {
                if (ball.ballType != heldType) continue;
                if (best is null || ball.Transform.Position.Y > best.Transform.Position.Y) best = ball;
            }

            if (best is not null)
            {
                var x = best.Transform.Position.X + random.Range(-0.2f, 0.2f);
                return Math.Clamp(x, -BallSpawner.AimLimit, BallSpawner.AimLimit);
            }
        }

        return random.Range(-BallSpawner.AimLimit, BallSpawner.AimLimit);
    }
}
