using CsCheck;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Sodalune.Engine.Rendering;
using Sodalune.Game.Core;
using Sodalune.Game.Play;
using Sodalune.Game.Tests.Support;

namespace Sodalune.Game.Tests.Play;

/// <summary>
/// The two pointers and their rules, in windows of every shape: a mouse puts the held ball under it (within the
/// aiming limit) and a click drops it there; a finger slides it by the way it moves, exactly as on a phone; the
/// keys steer it from wherever it is, and whichever was used last owns the ball.
/// </summary>
public sealed class PointerAimTests
{
    private static readonly (int Width, int Height)[] Windows = [(540, 960), (540, 1260), (480, 480), (1280, 720), (2560, 1080)];

    public static TheoryData<int, int> WindowData()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in Windows) data.Add(w, h);
        return data;
    }

    // The ball is held at most two and a half units either side of the glass's middle.
    private const float AimLimit = 2.5f;

    private static void AssertDroppedAt(float x, Ball ball) =>
        Assert.InRange(MathF.Abs(ball.Transform.Position.X - x), 0f, BallSpawner.ReleaseNudge + 1e-4f);

    /// <summary>
    /// Where the held ball belongs under a pointer: the world x that the still picture, before anything moved the
    /// camera, shows at that pixel, within the aiming limit. A merge's punch or a clear's shake under a still
    /// pointer moves no aim, so this is taken once, from the scene as it starts.
    /// </summary>
    private static Func<Vector2, float> AimAtRest(FieldScene scene)
    {
        var left = scene.ScreenAtX(-1f).X;
        var right = scene.ScreenAtX(1f).X;
        return screen => Math.Clamp(-1f + (2f * (screen.X - left) / (right - left)), -AimLimit, AimLimit);
    }

    // One thing a player does with the mouse or the keys: where (a fraction of the window's width, from a little
    // beyond either side; and a fraction of the glass's height), what, and how many frames it takes.
    private enum Act
    {
        Move,
        Press,
        Release,
        Wait,
        Keys,
    }

    private static readonly Gen<(Act Act, float X, float Y, int Frames)> Steps =
        Gen.Select(Gen.Enum<Act>(), Gen.Float[-0.15f, 1.15f], Gen.Float[0f, 1f], Gen.Int[1, 50]);

    [Fact]
    public void With_a_mouse_the_held_ball_is_under_the_pointer_after_any_sequence_of_moves_presses_and_releases()
    {
        Gen.Select(Gen.Int[0, Windows.Length - 1], Steps.Array[4, 30]).Sample((window, steps) =>
        {
            var (width, height) = Windows[window];
            var scene = new FieldScene(width: width, height: height);
            var aimUnder = AimAtRest(scene);
            scene.WaitForHeldBall();
            var input = scene.Context.Input;
            var mouseLast = false;
            var down = false;
            var at = scene.ScreenAtX(0f);
            for (var i = 0; i < steps.Length; i++)
            {
                var (act, fx, fy, frames) = steps[i];

                // Anywhere across the window and a little beyond, over the glass (clear of the interface).
                var bottom = scene.ScreenOf(new Vector3(0f, -6f, 0f)).Y;
                var top = scene.ScreenOf(new Vector3(0f, 4.5f, 0f)).Y;
                var point = new Vector2(fx * width, bottom + (fy * (top - bottom)));
                // A press while the button is down, or a release while it is up, cannot happen with a real
                // mouse: the pointer only moves there.
                if ((act == Act.Press && down) || (act == Act.Release && !down)) act = Act.Move;
                switch (act)
                {
                    case Act.Move:
                        // A move to where it already stands is a mouse lying still, which owns nothing.
                        mouseLast = point != at || mouseLast;
                        at = point;
                        scene.Host.PointerMove(at);
                        break;
                    case Act.Press:
                        at = point;
                        scene.Host.PointerDown(at);
                        mouseLast = true;
                        down = true;
                        break;
                    case Act.Release:
                        at = point;
                        scene.Host.PointerUp(at);
                        mouseLast = true;
                        down = false;
                        break;
                    case Act.Keys:
                        input.KeyDown(Keys.Right);
                        scene.Frame();
                        input.KeyUp(Keys.Right);
                        mouseLast = false;
                        break;
                }

                for (var f = 0; f < (act == Act.Wait ? frames : 1); f++)
                {
                    scene.Frame();
                    if (!mouseLast || scene.HeldBall is not { } held || scene.Manager.gameMode != GameMode.Active) continue;
                    var expected = aimUnder(at);
                    Assert.True(
                        MathF.Abs(held.Transform.Position.X - expected) < 1e-3f,
                        $"at {width}x{height} after step {i} ({act}) the ball is at x = {held.Transform.Position.X}, the pointer over x = {expected}");
                    Assert.Equal(held.Transform.Position.X, scene.Spawner.dropLine.Transform.Position.X);
                }
            }
        }, iter: 12);
    }

    [Fact]
    public void Under_a_still_mouse_the_held_ball_keeps_its_place_and_a_click_drops_it_there_while_a_merge_punches_or_a_clear_shakes_the_camera()
    {
        var scene = new FieldScene();
        var mouse = scene.ScreenAtX(1f);
        var camera = scene.Spawner.cameraTransform;
        var rest = camera.Position;
        scene.WaitForHeldBall();
        scene.Host.PointerMove(mouse);
        scene.Frame();
        Assert.Equal(1f, scene.HeldBall!.Transform.Position.X, 3);

        // A click that does not move: down on a frame with the camera off its rest, up on the next.
        void ClickWhileTheCameraMoves(string what)
        {
            for (var i = 0; i < 300; i++)
            {
                scene.Frame();
                if (camera.Position.X == rest.X || scene.HeldBall is not { } held || scene.Manager.gameMode != GameMode.Active) continue;
                scene.Host.PointerDown(mouse);
                scene.Frame();
                Assert.True(MathF.Abs(held.Transform.Position.X - 1f) < 1e-3f, $"{what}: the ball went to x = {held.Transform.Position.X} with the camera at {camera.Position}");
                scene.Host.PointerUp(mouse);
                scene.Frame();
                AssertDroppedAt(1f, held);
                return;
            }

            Assert.Fail($"{what}: the camera never left its rest while a ball was held in play");
        }

        scene.Stack(BallType.Type1, -2f);
        ClickWhileTheCameraMoves("a merge's punch");

        // The next ball comes under the mouse and stays there while a clear shakes the camera and after it.
        var next = scene.WaitForHeldBall();
        Assert.Equal(1f, next.Transform.Position.X, 3);
        var r9 = FieldScene.RestingHeight(BallType.Type9);
        scene.PlaceBall(BallType.Type9, new Vector2(-1.5f, r9));
        scene.PlaceBall(BallType.Type9, new Vector2(-1.45f, r9 + (2f * 1.4f) - 0.02f));
        scene.UntilStep("the clear", () => scene.Manager.gameMode == GameMode.Shaking, 60);
        var shaken = 0;
        scene.UntilStep("play to resume after the clear", () =>
        {
            if (camera.Position != rest) shaken++;
            Assert.Same(next, scene.HeldBall);
            Assert.True(MathF.Abs(next.Transform.Position.X - 1f) < 1e-3f, $"during the clear the ball went to x = {next.Transform.Position.X}");
            return scene.Manager.gameMode == GameMode.Active;
        }, 600);
        Assert.True(shaken > 10, $"the clear shook the camera for {shaken} frames");
        scene.Host.PointerDown(mouse);
        scene.Frame();
        scene.Host.PointerUp(mouse);
        scene.Frame();
        AssertDroppedAt(1f, next);
    }

    [Theory]
    [MemberData(nameof(WindowData))]
    public void A_click_drops_the_ball_where_it_was_made_and_a_click_beyond_the_glass_at_the_limit(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        var ball = scene.WaitForHeldBall();
        scene.Click(1.7f);
        Assert.Null(scene.HeldBall);
        AssertDroppedAt(1.7f, ball);

        // The next ball comes under the pointer, which has not moved.
        var next = scene.WaitForHeldBall();
        Assert.Equal(1.7f, next.Transform.Position.X, 3);

        var far = new Vector2(width - 2f, scene.ScreenOf(new Vector3(0f, 2f, 0f)).Y);
        scene.Host.PointerDown(far);
        scene.Frame();
        Assert.Equal(AimLimit, next.Transform.Position.X, 4);
        scene.Host.PointerUp(far);
        scene.Frame();
        AssertDroppedAt(AimLimit - (BallSpawner.ReleaseNudge / 2f), next);
    }

    [Fact]
    public void A_click_made_while_the_next_ball_is_readied_drops_it_where_the_click_was()
    {
        var scene = new FieldScene();
        scene.WaitForHeldBall();
        scene.Click(0f);
        Assert.Null(scene.HeldBall);
        scene.Click(-2f);
        Assert.True(scene.Spawner.HasPendingDrop);

        scene.UntilStep("the next ball", () => scene.Spawner.allActiveBalls.Count == 2, 120);
        AssertDroppedAt(-2f, scene.Spawner.allActiveBalls[1]);
    }

    [Fact]
    public void The_keys_own_the_ball_until_the_mouse_moves_again_and_a_mouse_lying_still_leaves_it_be()
    {
        var scene = new FieldScene();
        var ball = scene.WaitForHeldBall();
        scene.MouseTo(-1f);
        Assert.Equal(-1f, ball.Transform.Position.X, 3);

        var input = scene.Context.Input;
        input.KeyDown(Keys.Right);
        scene.Seconds(0.2f);
        input.KeyUp(Keys.Right);
        scene.Seconds(0.5f);
        var byKeys = ball.Transform.Position.X;
        Assert.True(byKeys > -0.2f, $"the keys moved the ball only to {byKeys}");

        // The mouse lies where it was: the ball stays where the keys put it, and the next ball comes at the middle.
        scene.Host.PointerMove(scene.ScreenAtX(-1f));
        scene.Seconds(0.3f);
        Assert.Equal(byKeys, ball.Transform.Position.X, 4);
        input.KeyDown(Keys.Space);
        scene.Frame();
        input.KeyUp(Keys.Space);
        Assert.Equal(0f, scene.WaitForHeldBall().Transform.Position.X);

        scene.MouseTo(0.6f);
        Assert.Equal(0.6f, scene.HeldBall!.Transform.Position.X, 3);
    }

    [Theory]
    [MemberData(nameof(WindowData))]
    public void A_touch_keeps_the_relative_drag_exactly_wherever_the_finger_goes_down(int width, int height)
    {
        var scene = new FieldScene(width: width, height: height);
        var ball = scene.WaitForHeldBall();
        scene.Context.MakeCurrent();
        var camera = Camera.Main(scene.Context)!;
        var unitsPerPixel = 2f * camera.ViewHalfHeight * camera.Aspect / width;

        // Down far from the ball: nothing moves; then each move slides the ball by its own length, to the limit.
        var input = scene.Context.Input;
        var finger = new Vector2(width * 0.8f, height * 0.3f);
        input.TouchDown(0, finger);
        scene.Frame();
        Assert.Equal(0f, ball.Transform.Position.X);
        var expected = 0f;
        foreach (var dx in (float[])[-37f, 12f, -5f, 90f, 400f, -60f])
        {
            finger += new Vector2(dx, 3f);
            input.TouchMove(0, finger);
            scene.Frame();
            expected = Math.Clamp(expected + (dx * unitsPerPixel), -AimLimit, AimLimit);
            Assert.Equal(expected, ball.Transform.Position.X, 4);
        }

        input.TouchUp(0, finger);
        scene.Frame();
        AssertDroppedAt(expected, ball);
    }

    [Fact]
    public void A_mouse_passing_over_the_bomb_leaves_the_ball_where_the_pointer_left_the_field()
    {
        var screen = new PlayScreen();
        screen.Host.RunUntil(() => BallSpawner.instance?.currentBall is not null, 300);
        screen.Seconds(0.4f);
        var ball = BallSpawner.instance!.currentBall!;
        var bomb = screen.CentreOf("Bomb Button");
        var camera = Camera.Main(screen.Context)!;
        var field = camera.WorldToScreenPoint(new Vector2(1f, 2f));
        screen.Host.PointerMove(field);
        screen.Frame();
        Assert.Equal(1f, ball.Transform.Position.X, 3);

        screen.Host.PointerMove(bomb);
        screen.Frame();
        Assert.Equal(1f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void The_aiming_limits_are_marked_at_the_glass_s_top_while_a_ball_is_held()
    {
        var scene = new FieldScene();
        var ball = scene.WaitForHeldBall();
        var marks = scene.Picture().SpritesNamed("AimMark");
        Assert.Equal(2, marks.Count);
        // Each bracket's upright stands on a limit, a little in from its outer edge; both sit above the rim.
        var upright = 8f / 128f;
        var edges = marks.Select(m =>
        {
            m.GetCorners(out var a, out var b, out var c, out var d);
            return (Min: Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Max: Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }).OrderBy(e => e.Min.X).ToArray();
        Assert.Equal(-AimLimit - upright, edges[0].Min.X, 3);
        Assert.Equal(AimLimit + upright, edges[1].Max.X, 3);
        Assert.All(edges, e => Assert.True(e.Min.Y >= Scenes.FieldTuning.RimHeight && e.Max.Y <= ball.Transform.Position.Y, $"a mark spans {e.Min.Y}..{e.Max.Y}"));

        scene.Tap(0f);
        scene.Seconds(0.2f);
        Assert.Empty(scene.Picture().SpritesNamed("AimMark"));
    }
}
