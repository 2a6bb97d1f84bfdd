/*
 * Checks when the event system reports the mouse or a finger as being over UI, and when it counts
 * as existing at all. The tests share one 400x400 panel in the middle of the canvas and two screen
 * points, one on it and one off it. Input is fed in first, then a frame is run, and only then is
 * the question asked, since the answer rests on the input state of that frame.
 */
using Microsoft.Xna.Framework;
using Sodalune.Engine.Input;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Scenes;
using Sodalune.Engine.UI;

namespace Sodalune.Engine.Tests.UI;

public sealed class EventSystemTests
{
    private static readonly Vector2 OverPanel = UiFixture.Screen(new Vector2(0f, 0f));
    /// <summary>
    /// The panel reaches 200 units from the centre, so 800 units is clear of it but still on the
    /// screen, which ends at 960.
    /// </summary>
    private static readonly Vector2 OffPanel = UiFixture.Screen(new Vector2(0f, 800f));

    private readonly UiFixture ui = new();
    private readonly Image panel;

    public EventSystemTests() => panel = ui.Panel("Panel", Vector2.Zero, new Vector2(400f, 400f));

    private bool MouseOver(Vector2 screen)
    {
        ui.Host.PointerMove(screen);
        ui.Host.Frame();
        return ui.Events.IsPointerOverUI();
    }

    [Fact]
    public void The_mouse_is_over_ui_where_a_raycast_target_is_whatever_its_alpha()
    {
        Assert.True(MouseOver(OverPanel));
        Assert.False(MouseOver(OffPanel));

        panel.Color = Color.Transparent;
        Assert.True(MouseOver(OverPanel));

        panel.RaycastTarget = false;
        Assert.False(MouseOver(OverPanel));
    }

    [Fact]
    public void Texts_let_rays_through_unless_made_targets()
    {
        // With the panel out of the way, only the label can answer for the point.
        panel.GameObject.SetActive(false);
        var label = ui.Element("Label", Vector2.Zero, new Vector2(400f, 100f)).AddComponent<Text>(t => t.Value = "Score");
        Assert.False(MouseOver(OverPanel));

        label.RaycastTarget = true;
        Assert.True(MouseOver(OverPanel));
    }

    [Fact]
    public void A_group_that_does_not_block_rays_or_an_inactive_or_disabled_graphic_is_not_ui_under_the_pointer()
    {
        // The group sits on the canvas, above the panel, so its setting has to reach graphics
        // further down.
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        Assert.False(MouseOver(OverPanel));

        // Zero alpha on the group does not let the pointer through; only BlocksRaycasts decides
        // that.
        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        Assert.True(MouseOver(OverPanel));

        panel.Enabled = false;
        Assert.False(MouseOver(OverPanel));

        // Enabled again first, so that the next result comes from the inactive object alone.
        panel.Enabled = true;
        panel.GameObject.SetActive(false);
        Assert.False(MouseOver(OverPanel));
    }

    [Theory]
    [InlineData(TouchPhase.Began, true)]
    [InlineData(TouchPhase.Moved, true)]
    [InlineData(TouchPhase.Stationary, true)]
    [InlineData(TouchPhase.Ended, false)]
    [InlineData(TouchPhase.Cancelled, false)]
    public void A_finger_over_ui_counts_while_it_is_on_the_screen(TouchPhase phase, bool expected)
    {
        var input = ui.Context.Input;
        input.TouchDown(7, OverPanel);
        ui.Host.Frame();
        // Began is the phase of the very first frame; the others need a second one. Stationary has
        // no case, because a finger without new input gets that phase by itself.
        if (phase != TouchPhase.Began)
        {
            switch (phase)
            {
                case TouchPhase.Moved:
                    input.TouchMove(7, OverPanel + new Vector2(10f, 0f));
                    break;
                case TouchPhase.Ended:
                    input.TouchUp(7, OverPanel);
                    break;
                case TouchPhase.Cancelled:
                    input.TouchCancel(7);
                    break;
            }

            ui.Host.Frame();
        }

        // A finger that was lifted or cancelled is still listed for this frame with its last
        // phase, yet it no longer counts as over UI. Finger 8 never touched the screen and gives
        // false.
        var touch = Assert.Single(input.Touches);
        Assert.Equal(phase, touch.Phase);
        Assert.Equal(expected, ui.Events.IsPointerOverUI(7));
        Assert.False(ui.Events.IsPointerOverUI(8));
    }

    [Fact]
    public void Over_ui_is_about_where_the_finger_is_not_where_it_went_down()
    {
        var input = ui.Context.Input;
        input.TouchDown(1, OverPanel);
        ui.Host.Frame();
        input.TouchMove(1, OffPanel);
        ui.Host.Frame();
        Assert.False(ui.Events.IsPointerOverUI(1));

        input.TouchDown(2, OffPanel);
        ui.Host.Frame();
        input.TouchMove(2, OverPanel);
        ui.Host.Frame();
        Assert.True(ui.Events.IsPointerOverUI(2));
    }

    [Fact]
    public void Exists_while_a_loaded_scene_has_an_enabled_event_system_component()
    {
        // The context has its event system object from the start; Exists depends on the component
        // in a scene, not on that object.
        Assert.False(ui.Events.Exists);

        ui.Host.Start(
        [
            new SceneDescription("with", ctx => new GameObject(ctx, "EventSystem").AddComponent<EventSystemComponent>()),
            new SceneDescription("without", ctx => _ = new GameObject(ctx, "Nothing")),
        ]);
        Assert.True(ui.Events.Exists);

        Assert.Single(ui.Context.Scenes.ActiveScene.FindAll<EventSystemComponent>()).Enabled = false;
        Assert.False(ui.Events.Exists);
        // Enabled again before the scene changes, so that the last check fails to find it because
        // of the new scene and not because of this switch.
        ui.Context.Scenes.ActiveScene.FindAll<EventSystemComponent>()[0].Enabled = true;

        ui.Context.Scenes.LoadScene("without");
        ui.Host.Frame();
        Assert.False(ui.Events.Exists);
    }
}
