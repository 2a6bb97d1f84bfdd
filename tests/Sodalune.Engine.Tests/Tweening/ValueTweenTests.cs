/*
 * Covers tweens that drive plain values through a getter and setter, and the shortcuts that fade,
 * colour, move, rotate and scale engine objects. A test starts the tween, steps the host by 0.1 s
 * frames, checks a halfway value and then the end. Halfway floats are compared with a tolerance,
 * but end values are compared exactly, because a finished tween must land on the value it was
 * given. The probe components supply a colour, alpha or volume to fade.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Tweening;

namespace Sodalune.Engine.Tests.Tweening;

public sealed class ValueTweenTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);

    private TweenEngine Tweens => host.Context.Tweens;

    [Fact]
    public void Floats_ints_and_vectors_move_through_their_getters_and_setters()
    {
        var f = 1f;
        var n = 0;
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1f, 1f, 1f);
        Tweens.To(() => f, x => f = x, 3f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => n, x => n = x, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, x => v2 = x, new Vector2(4f, -2f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, x => v3 = x, new Vector3(3f, 1f, -1f), 1f).SetEase(Ease.Linear);

        // At 0.3 of the way the float reads 1 + 2 * 0.3 = 1.6 and the int reads 3. Y of the
        // three-part vector starts and ends at 1, so it has nothing to show here.
        host.Frames(3);
        Assert.Equal(1.6f, f, 3);
        Assert.Equal(3, n);
        Assert.Equal(1.2f, v2.X, 3);
        Assert.Equal(-0.6f, v2.Y, 3);
        Assert.Equal(1.6f, v3.X, 3);
        Assert.Equal(0.4f, v3.Z, 3);

        host.Frames(7);
        Assert.Equal(3f, f);
        Assert.Equal(10, n);
        Assert.Equal(new Vector2(4f, -2f), v2);
        Assert.Equal(new Vector3(3f, 1f, -1f), v3);
    }

    [Fact]
    public void An_int_tween_counts_up_through_the_whole_numbers()
    {
        var seen = new List<int>();
        var shown = 0;
        Tweens.To(() => shown, x => { shown = x; seen.Add(x); }, 5, 0.5f).SetEase(Ease.Linear);

        host.Frames(5);

        // One whole number per frame, with no write of the starting 0 and no repeated write after
        // the end.
        Assert.Equal([1, 2, 3, 4, 5], seen);
    }

    /// <summary>
    /// A float holds whole numbers exactly up to 16,777,216, so these ranges would lose units in
    /// float arithmetic. The fourth row also spans more than an int can hold, so the difference
    /// needs a wider type. Where the midpoint is a half, as in 1,000,000,000.5 or -0.5, the next
    /// whole number up is expected.
    /// </summary>
    [Theory]
    [InlineData(16_777_217, 16_777_227, 16_777_222)]
    [InlineData(0, 2_000_000_001, 1_000_000_001)]
    [InlineData(int.MaxValue - 10, int.MaxValue, int.MaxValue - 5)]
    [InlineData(int.MinValue, int.MaxValue, 0)]
    [InlineData(-1_000_000_007, -7, -500_000_007)]
    public void An_int_tween_is_exact_beyond_the_range_a_float_holds(int from, int to, int halfway)
    {
        var value = from;
        var seen = new List<int>();
        Tweens.To(() => value, x => { value = x; seen.Add(x); }, to, 1f).SetEase(Ease.Linear);

        host.Frames(5);
        Assert.Equal(halfway, value);
        host.Frames(5);
        Assert.Equal(to, value);
        // Sorting must change nothing, so the value may not step back or wrap round on the way up.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void A_relative_incremental_int_tween_steps_by_the_exact_change_each_loop()
    {
        var value = 100_000_001;
        Tweens.To(() => value, x => value = x, 3, 0.2f).SetEase(Ease.Linear).SetRelative().SetLoops(3, LoopType.Incremental);

        // Half of the first loop adds 1.5, and 100,000,002.5 is expected as 100,000,003. Floats
        // near this size are 8 apart and could not show such a step.
        host.Frames(1);
        Assert.Equal(100_000_003, value);
        host.Frames(5);
        // Three loops of 3 add 9 to the start, with no rounding carried from one loop to the next.
        Assert.Equal(100_000_010, value);
    }

    [Fact]
    public void A_colour_tween_lands_on_the_exact_end_colour()
    {
        var colour = new Color(10, 200, 30, 255);
        var end = new Color(250, 3, 128, 77);
        Tweens.To(() => colour, x => colour = x, end, 1f).SetEase(Ease.Linear);

        host.Frames(5);
        // Red rises from 10 to 250 and alpha falls from 255 to 77, so their midpoints are 130 and
        // 166.
        Assert.Equal(130, colour.R);
        Assert.Equal(166, colour.A);

        host.Frames(5);
        Assert.Equal(end, colour);
    }

    [Fact]
    public void Fading_a_colour_target_changes_only_its_alpha()
    {
        var tint = new GameObject(host.Context, "sprite").AddComponent<TintProbe>(t => t.Color = new Color(200, 100, 50, 255));
        tint.DOFade(0f, 1f).SetEase(Ease.Linear);

        host.Frames(4);
        // Four tenths of the fade leave 255 * 0.6 = 153, with red, green and blue untouched.
        Assert.Equal(new Color(200, 100, 50, 153), tint.Color);

        host.Frames(6);
        Assert.Equal(new Color(200, 100, 50, 0), tint.Color);
    }

    [Fact]
    public void Colouring_a_colour_target_tweens_all_four_channels()
    {
        var tint = new GameObject(host.Context, "text").AddComponent<TintProbe>();
        var tween = tint.DOColor(new Color(255, 0, 0, 0), 0.5f);

        host.Frames(5);

        Assert.True(tween.IsComplete);
        // The end colour is fully transparent, yet its red, green and blue must still arrive as
        // given.
        Assert.Equal(new Color(255, 0, 0, 0), tint.Color);
    }

    [Fact]
    public void Alpha_and_volume_targets_fade_and_are_found_by_their_target()
    {
        var o = new GameObject(host.Context, "panel");
        var group = o.AddComponent<AlphaProbe>();
        var music = o.AddComponent<VolumeProbe>();
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        music.DOFade(0.2f, 1f).SetEase(Ease.Linear);

        host.Frames(5);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.6f, music.Volume, 3);

        // Both fades live on one object, but the kill goes by the component they act on. It
        // returns 1 for the music fade, moves the volume to its end and leaves the panel's fade
        // running.
        Assert.Equal(1, Tweens.Kill(music, complete: true));
        Assert.Equal(0.2f, music.Volume);
        Assert.True(Tweens.IsTweening(group));
        host.Frames(5);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_fade_dies_with_its_object()
    {
        var o = new GameObject(host.Context, "sprite");
        var tint = o.AddComponent<TintProbe>();
        tint.DOFade(0f, 1f).SetEase(Ease.Linear);
        host.Frames(2);

        o.Destroy();
        host.Frames(10);

        // Two of ten frames took alpha from 255 to 204. It must stay there after the destroy, and
        // the dropped tween must not log an error.
        Assert.Equal(204, tint.Color.A);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Per_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        // The parent sits at X 10, so the world target of 12 is a local 2. That keeps world and
        // local moves apart in the checks below.
        var parent = new GameObject(host.Context, "parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var child = new GameObject(host.Context, "child", parent).Transform;
        child.DOMoveX(12f, 0.5f);
        child.DOLocalMoveY(3f, 0.5f);
        child.DOLocalRotate(90f, 0.5f);

        host.Frames(5);

        // Both moves ran in the same frames, so if either wrote back a whole position from its own
        // start, it would undo the other's axis.
        Assert.Equal(new Vector3(12f, 3f, 0f), child.Position);
        Assert.Equal(new Vector3(2f, 3f, 0f), child.LocalPosition);
        Assert.Equal(90f, child.LocalRotation);
    }

    [Fact]
    public void Out_back_passes_the_end_and_settles_exactly_on_it()
    {
        var box = new GameObject(host.Context, "box").Transform;
        var peak = 0f;
        box.DOScale(2f, 1f).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, box.LocalScale.X));

        host.Frames(10);

        // The peak is sampled once a frame, so a range is accepted around the top of the overshoot
        // and not one exact number.
        Assert.InRange(peak, 2.05f, 2.11f);
        Assert.Equal(new Vector3(2f), box.LocalScale);
    }
}
