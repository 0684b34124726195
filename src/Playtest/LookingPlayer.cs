
namespace Outposts.Playtest;

/// <summary>A scripted player with someone looking over its shoulder: the look runs before each of its turns.</summary>
public sealed class LookingPlayer(IScriptedPlayer inner, Action<PlaySession> look) : IScriptedPlayer
{
    public string Name => inner.Name;

    public void Think(PlaySession session)
    {
        look(session);
        inner.Think(session);
    }
}
