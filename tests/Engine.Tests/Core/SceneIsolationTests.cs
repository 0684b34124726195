/*
 * Runs two scenes side by side and checks that neither leaks into the other. Making a scene makes
 * it the active one on the calling thread, so the second scene made is active unless a test enters
 * or ticks another. Calls on an object are expected to reach the scene that owns it, while static
 * helpers such as Camera.Main, Screen and Prefs follow the active scene. Tick and Enter switch
 * that scene for a while and then restore the one before.
 */
using System.Collections;
using System.Numerics;

namespace Outposts.Engine.Tests.Core;

/// <summary>
/// Two worlds in one process: what belongs to an object goes to that object's scene, and the static helpers reach
/// the scene being ticked on the calling thread, never another thread's.
/// </summary>
public sealed class SceneIsolationTests
{
    [Fact]
    public void An_objects_sequences_tweens_destruction_and_camera_stay_in_its_own_scene()
    {
        var a = new Scene();
        var ownerInA = new GameObject("A").AddComponent<Probe>();
        var cameraA = new GameObject("CamA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var b = new Scene();
        var cameraB = new GameObject("CamB") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(b, Scene.Active);

        // Started while B is the active scene, all of these belong to A.
        var steps = 0;
        // The sequence yields before its first step, so starting it counts nothing. The count
        // rises only when its own scene ticks.
        var sequence = ownerInA.StartCoroutine(CountFrames(() => steps++));
        Tween.Move(ownerInA.Transform, new Vector3(10f, 0f, 0f), 1f);
        Assert.Equal(1, a.Tweens.ActiveCount);
        Assert.Equal(0, b.Tweens.ActiveCount);

        // Ticking B must neither advance A's sequence nor move A's object.
        b.Tick(0.25f);
        Assert.Equal(0f, ownerInA.Transform.Position.X);
        Assert.Equal(0, steps);

        Camera? mainSeenFromA = null;
        // B is active outside the tick, so finding A's camera here shows that A becomes active
        // while its updates run.
        ownerInA.OnUpdate = () => mainSeenFromA = Camera.Main;
        a.Tick(0.25f);
        // A quarter of a one-second move over 10 units gives 10 × 0.25 = 2.5. B's earlier tick
        // added nothing.
        Assert.Equal(2.5f, ownerInA.Transform.Position.X, 3);
        Assert.Equal(1, steps);
        Assert.True(sequence.IsRunning);
        Assert.Same(cameraA, mainSeenFromA);

        EngineObject.Destroy(ownerInA.GameObject);
        Assert.False(ownerInA.IsAlive());
        Assert.Same(cameraB, b.MainCamera);
        Assert.DoesNotContain(a.Roots, r => r.Name == "A");
    }

    [Fact]
    public void Each_scene_has_its_own_random_sequence_screen_and_preferences()
    {
        var a = new Scene();
        a.Random.Seed(5);
        var b = new Scene();
        b.Random.Seed(5);
        b.Screen.Width = 1280;
        b.Prefs.SetInt("Level", 9);

        // A draws both numbers before B draws any. With one shared generator, B would continue the
        // sequence instead of repeating A's two values.
        var fromA = new[] { a.Random.Range(0, 1000), a.Random.Range(0, 1000) };
        var fromB = new[] { b.Random.Range(0, 1000), b.Random.Range(0, 1000) };

        Assert.Equal(fromA, fromB);
        Assert.Equal(540, a.Screen.Width);
        Assert.Equal(0, a.Prefs.GetInt("Level"));
        // B was made last and is active, so the static helpers read A's values only inside this
        // block and B's again after it.
        using (a.Enter())
        {
            Assert.Equal(540, Screen.Width);
            Assert.False(Prefs.HasKey("Level"));
        }

        Assert.Equal(9, Prefs.GetInt("Level"));
    }

    [Fact]
    public void A_thread_that_never_made_or_ticked_a_scene_gets_a_clear_error()
    {
        _ = new Scene();
        Exception? seen = null;
        // The exception is caught on the new thread and handed back, since an unhandled one there
        // would end the process. Join makes sure it has been stored before it is read.
        var thread = new Thread(() => seen = Record.Exception(() => Time.DeltaTime));
        thread.Start();
        thread.Join();

        var error = Assert.IsType<InvalidOperationException>(seen);
        Assert.Contains("No scene is active on this thread", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_tick_leaves_the_scene_that_was_active_before_it()
    {
        var a = new Scene();
        var b = new Scene();
        var seenInside = new List<Scene>();
        new GameObject("P").AddComponent<Probe>().OnUpdate = () => seenInside.Add(Scene.Active);
        using (a.Enter())
        {
            b.Tick(0.1f);
            // The second tick shows that the first restored the state properly and that the hook
            // sees B both times.
            b.Tick(0.1f);
            Assert.Same(a, Scene.Active);
        }

        Assert.Equal([b], seenInside.Distinct());
        Assert.Same(b, Scene.Active);
    }

    private static IEnumerator CountFrames(Action step)
    {
        while (true)
        {
            // Yielding first leaves one step for each later frame in which the sequence is
            // resumed.
            yield return null;
            step();
        }
    }
}
