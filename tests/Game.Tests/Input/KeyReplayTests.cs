using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>A level played with the keys is recorded as the mouse's would be: its replay plays back to the same field.</summary>
public sealed class KeyReplayTests
{
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void A_level_played_by_keys_with_its_lesson_closed_by_a_key_plays_back_to_the_same_field(string device)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "outposts-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // The second level, whose start opens the cutting lesson (a card with a button of its own: Back closes it).
            var prefs = new PrefsStore(Path.Combine(dataDir, PrefsStore.FileName));
            prefs.SetInt("Level", 1);
            prefs.SetInt("Location", 1);
            prefs.Save();
            Replay replay;
            using (var world = new GameWorld(dataDir: dataDir))
            {
                var hands = new Controller(world, device);
                world.Run(0.5f);
                hands.Tap(InputAction.Confirm);
                world.Run(0.5f);
                Assert.Equal(0f, world.Scene.Clock.TimeScale);
                hands.Tap(InputAction.Back);
                world.Run(0.5f);
                Assert.Equal(1f, world.Scene.Clock.TimeScale);

                hands.Draw(world.House("Home"), world.House("Farm"));
                hands.Draw(world.House("Home"), world.House("Mill"));
                world.Run(6f);
                hands.Steer(world.House("Mill"));
                hands.Tap(InputAction.Cut);
                world.Run(3f);
                Assert.Equal(2, world.Log.Count(GameManager.COMPLETE_LINE));
                Assert.Equal(1, world.Log.Count(GameManager.CLEAR_LINE));
                replay = world.In(() => ReplayRecorder.Instance!.Snapshot()!);
            }

            var (fingerprint, _) = ReplayRun.Play(replay, static () => 1f / 60f);
            Assert.Equal(replay.Fingerprint, fingerprint);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
