/*
 * Sets up a scene that keeps itself busy without game code or input. The constructor makes a
 * headless host and fills its context; after that the caller only advances Host and renders
 * Context. Each component renews its own work: a mover's finished tween starts the next, a
 * waiter's routine loops, and a bouncer is thrown up again when it touches something. Contact
 * callbacks go into one static counter, so a reader needs the difference of two readings.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Sodalune.Engine;
using Sodalune.Engine.Hosting;
using Sodalune.Engine.Objects;
using Sodalune.Engine.Physics;
using Sodalune.Engine.Rendering;
using Sodalune.Engine.Timing;
using Sodalune.Engine.Tweening;

namespace Sodalune.Bench.Allocations;

/// <summary>
/// An engine-only scene in steady state: 200 tweens running (each leg a fresh tween started from the last one's
/// completion, so tweens start and end every frame), 50 routines waiting on timers, and 40 balls that bounce
/// on a floor, so contacts begin, stay and end every step and reach collision handlers.
/// </summary>
internal sealed class EngineSteadyScene
{
    public const int TweenCount = 200;
    public const int RoutineCount = 50;
    public const int BouncerCount = 40;

    public EngineSteadyScene()
    {
        Host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var context = Host.Context;
        // Room for two tween objects a mover (400), since each leg is started from within the
        // completion of the one before.
        context.Tweens.Prewarm(2 * TweenCount);
        var camera = new GameObject(context, "camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.AddComponent<Camera>(c => c.OrthographicSize = 8f);
        var floor = new GameObject(context, "floor");
        // Centred half a unit down with a height of 1, so the floor's top lies at y = 0, below the
        // lowest ball start of y = 1.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(40f, 1f));
        for (var i = 0; i < TweenCount; i++)
        {
            var o = new GameObject(context, "mover");
            // Rows of 20, by integer division: i = 45 is column 5 of row 2, at x = -4 and y = 9.6.
            o.Transform.Position = new Vector3(-8f + (i % 20 * 0.8f), 9f + (i / 20 * 0.3f), 0f);
            o.AddComponent<SpriteRenderer>(r => r.Sprite = Sprite);
            // Legs last from 0.2 s to 0.668 s in 37 different lengths, so their ends spread over
            // many frames instead of falling together.
            o.AddComponent<TweenedMover>(m => m.Seconds = 0.2f + (0.013f * (i % 37)));
        }

        for (var i = 0; i < RoutineCount; i++) new GameObject(context, "waiter").AddComponent<Waiter>(w => w.Seconds = 0.1f + (0.01f * i));
        for (var i = 0; i < BouncerCount; i++)
        {
            var o = new GameObject(context, "bouncer");
            // Neighbours are 0.4 apart and 0.3 wide, so they start clear of each other; five start
            // heights spread the first landings.
            o.Transform.Position = new Vector3(-8f + (i * 0.4f), 1f + (i % 5), 0f);
            o.AddComponent<SpriteRenderer>(r => r.Sprite = Sprite);
            o.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = 0.15f;
                c.Bounciness = 0.9f;
            });
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<Bouncer>();
        }
    }

    public HeadlessHost Host { get; }

    public EngineContext Context => Host.Context;

    /// <summary>Contact callbacks delivered so far.</summary>
    public static long Contacts => Bouncer.Contacts;

    private static Sprite Sprite { get; } = Sprite.Create(Texture.Solid("white", 4, 4, Color.White), pixelsPerUnit: 16f);

    private sealed class TweenedMover : Component
    {
        /// <summary>
        /// Holds one delegate for the mover's lifetime; passing Leg itself to OnComplete would
        /// allocate a new one each leg and show up in the measurement.
        /// </summary>
        private Action? next;
        private bool up;

        public float Seconds { get; set; }

        protected internal override void Start()
        {
            // Must be set before the first Leg, which already hands it to OnComplete.
            next = Leg;
            Leg();
        }

        private void Leg()
        {
            // Starts false, so the first leg goes up: 9 to 9.5, then back to 9, each measured from
            // the current height.
            up = !up;
            Transform.DOMoveY(Transform.Position.Y + (up ? 0.5f : -0.5f), Seconds).SetEase(Ease.InOutSine).OnComplete(next);
        }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Made once in Start, after Seconds is set, and yielded again each turn, so the loop
        /// itself creates no new wait object.
        /// </summary>
        private WaitForSeconds? wait;

        public float Seconds { get; set; }

        public int Wakes { get; private set; }

        protected internal override void Start()
        {
            wait = new WaitForSeconds(Seconds);
            StartRoutine(Loop());
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                Wakes++;
            }
        }
    }

    private sealed class Bouncer : Component, ICollisionHandler2D
    {
        /// <summary>
        /// Shared by the bouncers of every scene and never reset.
        /// </summary>
        private static long contacts;
        private Rigidbody2D? body;

        public static long Contacts => Interlocked.Read(ref contacts);

        public void OnCollisionEnter2D(Collision2D collision)
        {
            Interlocked.Increment(ref contacts);

            // Kick it back up so it never comes to rest: contacts keep beginning and ending.
            body ??= GetComponent<Rigidbody2D>();
            body!.Velocity = new Vector2(body.Velocity.X, 6f);
        }

        /// <summary>
        /// Stays and exits count too, so the total is callbacks, not bounces: one enter, two stays
        /// and one exit add 4.
        /// </summary>
        public void OnCollisionStay2D(Collision2D collision) => Interlocked.Increment(ref contacts);

        public void OnCollisionExit2D(Collision2D collision) => Interlocked.Increment(ref contacts);
    }
}
