/*
 * Takes one world through menu, battle, pause, resume and victory, comparing after each step the
 * track requested and whether it is ducked. The steps build on one another, so their order is
 * fixed, and a tick follows each so that the audio state is read after a frame has run.
 */
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>Which music the game asks for as the player goes from the start panel into play, pauses, and wins.</summary>
public sealed class MusicCuesTests
{
    [Fact]
    public void The_menu_music_plays_until_the_level_starts_the_battle_music_is_held_down_while_paused_and_the_win_goes_back_to_the_menu_s()
    {
        using var world = new GameWorld(Options(Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f))) with { Level = 1 });
        var audio = world.Scene.Audio;
        world.Tick();
        Assert.Equal((MusicTracks.Menu, false), (audio.Music, audio.MusicDucked));

        world.StartLevel();
        world.Tick();
        Assert.Equal((MusicTracks.Battle, false), (audio.Music, audio.MusicDucked));

        world.Click(world.Button("PauseButton"));
        world.Tick();
        Assert.Equal((MusicTracks.Battle, true), (audio.Music, audio.MusicDucked));
        world.Click(world.Button("ResumeButton"));
        world.Tick();
        Assert.Equal((MusicTracks.Battle, false), (audio.Music, audio.MusicDucked));

        // R is the only house against the player, so handing it over wins the level without a
        // fight; the status is awaited because the end need not come in the same frame.
        world.In(() => world.House("R").Owner = Owner.Player);
        Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.End, 5f));
        world.Tick();
        Assert.Equal(MusicTracks.Menu, audio.Music);
    }
}
