namespace Outposts.Playtest;

/// <summary>Presses PLAY and never touches the field again: every level must beat it.</summary>
public sealed class IdlePlayer : IScriptedPlayer
{
    public string Name => ScriptedPlayers.IDLE;

    public void Think(PlaySession session)
    {
    }
}
