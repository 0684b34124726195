/*
 * Checks that pausing the clock freezes everything that counts time, without changing how the game
 * goes on afterwards. Two World objects with the same seed and contents are ticked, one with a
 * pause in between, and compared through the text from Snapshot. Counter records starts, updates,
 * contacts and the ends of waits, while Walker moves by game time. Separate tests cover what must
 * go on during a pause: behaviours that ask for it, and button clicks.
 */
using System.Collections;
using System.Numerics;

namespace Outposts.Engine.Tests.Timing;

/// <summary>
/// A paused clock stops the whole game: two scenes built alike, one paused for a while in the middle, must be in
/// the same state after the same number of unpaused frames, whatever counts scaled or real time.
/// </summary>
public sealed class PauseTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void A_pause_in_the_middle_leaves_the_game_where_an_unpaused_run_is()
    {
        // A scale other than 1 keeps game time and real time apart, and shows whether the pause
        // loses the scale that was set.
        var paused = new World(timeScale: 1.5f);
        var control = new World(timeScale: 1.5f);

        paused.Tick(40);
        control.Tick(40);
        paused.Scene.Clock.IsPaused = true;
        var frozen = paused.Snapshot();
        // 300 frames are 5 seconds of real time, longer than the real-time waits and the 4 second
        // unscaled tween, so any real time leaking through the pause would show.
        paused.Tick(300);
        Assert.Equal(frozen, paused.Snapshot());

        paused.Scene.Clock.IsPaused = false;
        // Both worlds have now had 90 unpaused frames, 40 before and 50 after, and must match
        // exactly.
        paused.Tick(50);
        control.Tick(50);

        Assert.Equal(control.Snapshot(), paused.Snapshot());
        Assert.Equal(1.5f, paused.Scene.Clock.TimeScale);
    }

    [Fact]
    public void Only_behaviours_that_ask_for_it_start_and_update_while_paused()
    {
        var scene = new Scene();
        scene.Clock.IsPaused = true;
        var menu = new GameObject("menu").AddComponent<Counter>();
        menu.WhilePaused = true;
        var game = new GameObject("game").AddComponent<Counter>();

        scene.Tick(Step);
        scene.Tick(Step);

        Assert.Equal((1, 2), (menu.Starts, menu.Updates));
        Assert.Equal((0, 0), (game.Starts, game.Updates));

        scene.Clock.IsPaused = false;
        scene.Tick(Step);

        // The game object starts late, in its first unpaused frame, and is updated in that same
        // frame; the menu is not started again.
        Assert.Equal((1, 3), (menu.Starts, menu.Updates));
        Assert.Equal((1, 1), (game.Starts, game.Updates));
    }

    [Fact]
    public void Ui_presses_still_reach_buttons_while_paused()
    {
        var scene = new Scene();
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var element = new GameObject("button");
        element.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        element.AddComponent<RectTransform>().Stretch();
        element.AddComponent<Image>();
        var button = element.AddComponent<Button>();
        var clicks = 0;
        button.Click += () => clicks++;
        // Paused before the first tick, so the button has to work without ever having seen an
        // unpaused frame.
        scene.Clock.IsPaused = true;

        scene.Input.SetPointerPosition(new Vector2(100f, 100f));
        scene.Input.SetMouseButton(0, true);
        scene.Tick(Step);
        // Press and release fall in separate frames, both of them paused.
        scene.Input.SetMouseButton(0, false);
        scene.Tick(Step);

        Assert.Equal(1, clicks);
    }

    /// <summary>Something of every kind that counts time: an Update, both waits, both kinds of tween, particles, a contact.</summary>
    private sealed class World
    {
        private readonly Counter _counter;
        private readonly Transform _scaledTween;
        private readonly Transform _realTween;
        private readonly ParticleSystem _particles;
        private readonly Transform _mover;
        private readonly Counter _target;

        public World(float timeScale)
        {
            Scene = new Scene();
            // The same seed in both worlds, so that anything drawn from this generator cannot make
            // their snapshots differ.
            Scene.Random.Seed(3);
            Scene.Clock.TimeScale = timeScale;
            _counter = new GameObject("counter").AddComponent<Counter>();
            _counter.StartCoroutine(_counter.Waits());
            _scaledTween = new GameObject("scaled").Transform;
            Tween.Move(_scaledTween, new Vector3(10f, 0f, 0f), 4f);
            _realTween = new GameObject("real").Transform;
            // The 90 frames come to 1.5 seconds of real time and 2.25 of game time, so both 4
            // second tweens are still moving at the last comparison.
            Tween.Move(_realTween, new Vector3(0f, 0f, 10f), 4f).SetUnscaled(true);
            _particles = new GameObject("effect").AddComponent<ParticleSystem>();
            _particles.Duration = 5f;
            // Outlasts the 2.25 seconds of game time, so the particle that Snapshot reads at index
            // 0 has not expired.
            _particles.StartLifetime = 5f;
            _particles.Play();

            var walker = new GameObject("walker");
            walker.AddComponent<BoxCollider>().IsTrigger = true;
            walker.AddComponent<Rigidbody>();
            walker.AddComponent<Walker>();
            _mover = walker.Transform;
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0.6f, 0f, 0f);
            wall.AddComponent<BoxCollider>();
            _target = wall.AddComponent<Counter>();
        }

        public Scene Scene { get; }

        public void Tick(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Scene.Tick(Step);
            }
        }

        /// <summary>
        /// "R" writes each time with enough digits to read back the same number, so even a tiny
        /// drift makes the texts differ.
        /// </summary>
        public string Snapshot() => string.Join(
            " | ",
            Scene.Clock.Time.ToString("R"),
            Scene.Clock.UnscaledTime.ToString("R"),
            _counter.Updates,
            string.Join(",", _counter.Trace),
            _scaledTween.Position,
            _realTween.Position,
            _particles.Particles[0].Position,
            _mover.Position,
            _target.Contacts);
    }

    private sealed class Counter : Behaviour
    {
        public bool WhilePaused { get; set; }

        public int Starts { get; private set; }

        public int Updates { get; private set; }

        public int Contacts { get; private set; }

        public List<string> Trace { get; } = [];

        /// <summary>
        /// Reads the property anew on each call, so setting WhilePaused after the component was
        /// added still takes effect.
        /// </summary>
        protected internal override bool UpdatesWhilePaused => WhilePaused;

        /// <summary>
        /// Each entry carries the update count, so a wait that ends one frame early or late changes
        /// the text. At scale 1.5 a round takes about 0.4 real seconds, so ten rounds do not run
        /// out within the 1.5 seconds tested.
        /// </summary>
        public IEnumerator Waits()
        {
            for (var i = 0; i < 10; i++)
            {
                yield return new WaitForSeconds(0.3f);
                Trace.Add("scaled " + Updates);
                yield return new WaitForSecondsRealtime(0.2f);
                Trace.Add("real " + Updates);
            }
        }

        protected override void Start() => Starts++;

        protected override void Update() => Updates++;

        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
    }

    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// At scale 1.5 a frame moves it 1/60 × 1.5 × 0.2 = 0.005 units; a paused frame must leave
        /// it where it is.
        /// </summary>
        protected override void Update() => Transform.Position += new Vector3(Time.DeltaTime * 0.2f, 0f, 0f);
    }
}
