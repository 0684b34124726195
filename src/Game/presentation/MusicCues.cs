using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Which music plays: the battle's while a level is in play, the menu's on the start panel, the shop and the
/// victory and defeat windows (whose own tunes sound over the crossfade). A pause keeps the music going, held down
/// under the menu, as a desktop player expects of a paused game; it comes back up on resume. The volume and the
/// sound switch are the settings panel's.
/// </summary>
public sealed class MusicCues : Behaviour
{
    private StartGame? _startGame;

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        if (!_startGame.IsAlive())
        {
            _startGame = GameObject.FindFirstObjectByType<StartGame>();
        }

        // A level is laid out (and counted as in play) under its start panel; the battle begins with PLAY.
        var inPlay = GameManager.GameStatus == StatusOfGame.Game && _startGame is { IsStartGame: true };
        var audio = GameObject.Scene.Audio;
        audio.Music = inPlay ? MusicTracks.Battle : MusicTracks.Menu;
        audio.MusicDucked = Time.IsPaused;
    }
}
