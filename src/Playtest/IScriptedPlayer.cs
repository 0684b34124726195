namespace Outposts.Playtest;

/// <summary>
/// A scripted player: looks at the field every <see cref="Playthrough.THINK"/> seconds of game time and acts
/// through the session's mouse. One instance plays one level (it may remember what it learnt there).
/// </summary>
public interface IScriptedPlayer
{
    string Name { get; }

    void Think(PlaySession session);
}
