namespace Outposts.Engine;

/// <summary>Names of the host's synthesised music loops, for <see cref="AudioOutput.Music"/>. Unknown names play nothing.</summary>
public static class MusicTracks
{
    public const string Menu = "menu";
    public const string Battle = "battle";
}
