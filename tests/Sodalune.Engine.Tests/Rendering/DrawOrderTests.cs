/*
 * Checks the order in which a rendered frame reaches its sink: by sorting layer, then sorting
 * order, then first appearance, with the UI after the world. The constructor puts a main camera
 * into a headless context, and the tests add renderers to that context. Make builds a sprite
 * renderer with a given layer and order, while Drawn renders the context into the shared recording
 * sink and returns the owners' names in draw order. The sink's lists hold the latest frame alone,
 * but its frame count runs on from render to render.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly RecordingSink sink = new();
    private readonly Sprite sprite = TestArt.Sprite("s", 10, 10);

    public DrawOrderTests()
    {
        var cam = new GameObject(host.Context, "cam") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
    }

    /// <summary>
    /// All of these share one sprite and are given no position, so only layer, order and time of
    /// creation can decide their place.
    /// </summary>
    private SpriteRenderer Make(string name, int layer, int order) =>
        new GameObject(host.Context, name).AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayer = layer;
            r.SortingOrder = order;
        });

    /// <summary>
    /// Each call renders again, so a change made just before it shows in the returned names without
    /// a host frame in between.
    /// </summary>
    private List<string> Drawn()
    {
        host.Context.Render(sink);
        return sink.Sprites.Select(d => d.Owner!.Name).ToList();
    }

    [Fact]
    public void World_sprites_draw_by_layer_then_order_then_creation()
    {
        var a = Make("a", 0, 5);
        Make("b", 0, 0);
        Make("c", -1, 100);
        Make("d", 0, 0);
        Make("e", 2, -50);

        // c comes first on layer -1 despite its order of 100, and e last on layer 2 despite -50.
        // Within layer 0, b and d tie at order 0 and keep their creation order, ahead of a at 5.
        Assert.Equal(["c", "b", "d", "a", "e"], Drawn());

        // Order -1 lifts a above b and d inside layer 0, but not past c, because the layer is
        // compared first.
        a.SortingOrder = -1;
        Assert.Equal(["c", "a", "b", "d", "e"], Drawn());
    }

    [Fact]
    public void A_renderer_keeps_its_place_among_equals_after_being_disabled_and_enabled_again()
    {
        var first = Make("first", 0, 0);
        Make("second", 0, 0);
        Make("third", 0, 0);

        // Coming back must not count as a new arrival: ranked by its latest activation, this one
        // would end up after "third".
        first.GameObject.SetActive(false);
        Assert.Equal(["second", "third"], Drawn());

        first.GameObject.SetActive(true);
        Assert.Equal(["first", "second", "third"], Drawn());
    }

    /// <summary>
    /// The fixed seeds make a failing run repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Renderers_coming_and_going_every_frame_always_draw_in_sorted_order(int seed)
    {
        var random = new Random(seed);
        var all = new List<SpriteRenderer>();
        // The test's own model of the tie-break: the rank a renderer got when it was first active
        // and enabled.
        var firstShown = new Dictionary<SpriteRenderer, int>();
        void NoteShown()
        {
            foreach (var r in all)
            {
                // The count is read before the entry is added, so ranks run 0, 1, 2 and so on.
                // TryAdd leaves the rank alone when a renderer returns after being hidden.
                if (r.IsActiveAndEnabled) firstShown.TryAdd(r, firstShown.Count);
            }
        }

        for (var frame = 0; frame < 300; frame++)
        {
            // A pool's traffic: many join and leave in one frame, some leave and come back before the next draw.
            var changes = random.Next(1, 12);
            for (var c = 0; c < changes; c++)
            {
                // With an empty list Next(0) would give 0 and the index would throw, so the cases
                // below test for null.
                var pick = all.Count == 0 ? null : all[random.Next(all.Count)];
                // Rolls 8 and 9 match no case, nor does a roll whose guard fails, so some rounds
                // change nothing. The extra rolls in the guards make a new order come up in about
                // 1 round of 40 and a destruction in 1 of 60.
                switch (random.Next(10))
                {
                    case 0 or 1 when all.Count < 80:
                        // Three layers times three orders give nine pairs for up to 80 renderers,
                        // so ties are common and the third sort key is really put to work.
                        all.Add(Make("r" + all.Count, random.Next(-1, 2), random.Next(0, 3)));
                        break;
                    case 2 or 3 when pick is not null:
                        pick.GameObject.SetActive(!pick.GameObject.ActiveSelf);
                        break;
                    case 4 when pick is not null:
                        pick.Enabled = !pick.Enabled;
                        break;
                    case 5 when pick is not null:
                        pick.GameObject.SetActive(false);
                        pick.GameObject.SetActive(true);
                        break;
                    case 6 when pick is not null && random.Next(4) == 0:
                        pick.SortingOrder = random.Next(0, 3);
                        break;
                    case 7 when pick is not null && random.Next(6) == 0:
                        pick.GameObject.Destroy();
                        // The model has to drop it too, or a later round could pick a destroyed
                        // object.
                        all.Remove(pick);
                        break;
                }

                // Runs after each single change, because the expected order looks up firstShown
                // for every visible renderer and a missing key would throw.
                NoteShown();
            }

            var expected = all
                .Where(r => r.IsActiveAndEnabled)
                .OrderBy(r => r.SortingLayer).ThenBy(r => r.SortingOrder).ThenBy(r => firstShown[r])
                .Select(r => r.GameObject.Name)
                .ToList();
            Assert.Equal(expected, Drawn());
        }
    }

    [Fact]
    public void A_destroyed_renderer_leaves_the_draw_order()
    {
        var doomed = Make("doomed", 0, 0);
        Make("kept", 0, 1);
        Assert.Equal(["doomed", "kept"], Drawn());

        doomed.GameObject.Destroy();
        Assert.Equal(["kept"], Drawn());
        // The count shows that the renderer was unregistered, not merely skipped while drawing.
        Assert.Equal(1, host.Context.Rendering.RendererCount);
    }

    [Fact]
    public void Named_sorting_layers_order_by_their_values_and_unknown_names_fail_clearly()
    {
        var layers = host.Context.Rendering.SortingLayers;
        layers.Define("Background", -10);
        layers.Define("Front", 10);
        var front = new GameObject(host.Context, "front").AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayerName = "Front";
        });
        // Starts on layer 0 and is moved by name afterwards, whereas "front" gets its layer name
        // while it is being added; both ways must sort.
        var back = Make("back", 0, 0);
        back.SortingLayerName = "Background";
        Make("default", 0, 0);

        Assert.Equal(["back", "default", "front"], Drawn());
        Assert.Equal("Front", front.SortingLayerName);
        var e = Assert.Throws<KeyNotFoundException>(() => back.SortingLayerName = "Foreground");
        // The message for an unknown name has to mention a layer that does exist.
        Assert.Contains("Background", e.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => layers.Define("Front", 11));
    }

    [Fact]
    public void Trails_and_particles_sort_among_sprites_and_the_ui_comes_last()
    {
        Make("low", 0, 0);
        Make("high", 0, 2);
        // The orders interleave the kinds: low 0, trail 1, high 2, burst 3. The canvas is given no
        // order and still comes last.
        var mover = new GameObject(host.Context, "trail");
        mover.AddComponent<TrailRenderer>(t => t.SortingOrder = 1);
        var burst = new GameObject(host.Context, "burst").AddComponent<ParticleSystem>(p =>
        {
            p.SortingOrder = 3;
            p.Main.StartSpeed = 0f;
            p.Emission.BurstCount = 1;
        });
        var canvas = new GameObject(host.Context, "canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(host.Context, "panel", canvas.Transform);
        panel.AddComponent<RectTransform>();
        panel.AddComponent<Image>();

        // The trail needs movement to have a strip to draw; five frames take it from x = 0 to 1.2.
        for (var i = 0; i < 5; i++)
        {
            mover.Transform.LocalPosition = new Vector3(i * 0.3f, 0f, 0f);
            host.Frame();
        }

        host.Context.Render(sink);

        Assert.Equal(1, burst.ParticleCount);
        Assert.Equal([DrawKind.Sprite, DrawKind.Trail, DrawKind.Sprite, DrawKind.Sprite, DrawKind.Ui], sink.Sequence);
        // Particles are recorded as sprites, so the owner's name is what tells the last one from
        // "high".
        Assert.Equal("burst", sink.Sprites[^1].Owner!.Name);
    }

    [Fact]
    public void Without_a_camera_only_the_ui_is_drawn_and_the_log_says_why_once()
    {
        host.Context.Rendering.MainCamera!.Enabled = false;
        Make("s", 0, 0);
        var canvas = new GameObject(host.Context, "canvas");
        canvas.AddComponent<Canvas>();
        new GameObject(host.Context, "img", canvas.Transform).AddComponent<Image>();

        host.Context.Render(sink);
        host.Context.Render(sink);

        Assert.False(sink.Frame.HasCamera);
        Assert.Empty(sink.Sprites);
        Assert.Single(sink.UiItems);
        // Two renders without a camera must leave one log line, while both still count as frames.
        Assert.Single(host.Log.Lines, l => l.Contains("No camera", StringComparison.Ordinal));
        Assert.Equal(2, sink.FrameCount);
    }
}
