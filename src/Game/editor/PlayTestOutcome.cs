namespace Outposts.Game.Editor;

/// <summary>How a level played from the editor or the custom levels ended, for the screen it returns to.</summary>
public sealed class PlayTestOutcome
{
    /// <summary>Won or lost; null while playing, and when left with Esc before the end.</summary>
    public bool? Won { get; set; }

    /// <summary>Game seconds from PLAY to the end.</summary>
    public float Seconds { get; set; }
}
