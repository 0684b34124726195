using Outposts.Playtest;

namespace Outposts.Game.Tests;

public sealed class GameThreadsTests
{
    [Fact]
    public void Every_game_is_played_once_with_a_game_on_every_thread_at_the_same_time_until_the_last_round()
    {
        // 45 games on 15 threads: each game waits for 14 others, so the rounds complete only when all 15 threads
        // play at once and each takes a single game at a time (the thread pool's loop brought in fewer threads
        // and gave some of them several games in one batch).
        const int Threads = 15;
        using var rounds = new Barrier(Threads);
        var played = new int[45];
        GameThreads.Run(played.Length, Threads, i =>
        {
            Interlocked.Increment(ref played[i]);
            Assert.True(rounds.SignalAndWait(TimeSpan.FromSeconds(30)), "a round of games never filled every thread");
        });

        Assert.All(played, p => Assert.Equal(1, p));
        Assert.Equal(3, rounds.CurrentPhaseNumber);
    }

    [Fact]
    public void A_game_that_throws_or_a_stop_ends_the_run_before_the_next_game_and_the_exception_reaches_the_caller()
    {
        var played = 0;
        var thrown = Assert.Throws<InvalidOperationException>(() => GameThreads.Run(10, 1, i =>
        {
            played++;
            if (i == 2)
            {
                throw new InvalidOperationException("game 2 failed");
            }
        }));
        Assert.Equal("game 2 failed", thrown.Message);
        Assert.Equal(3, played);

        played = 0;
        GameThreads.Run(10, 1, _ => played++, stop: () => played == 4);
        Assert.Equal(4, played);
    }
}
