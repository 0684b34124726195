namespace Outposts.Playtest;

/// <summary>What came of drawing a line with the mouse.</summary>
public enum DrawOutcome
{
    /// <summary>The line joins the two houses.</summary>
    Drawn,

    /// <summary>The line showed red when let go (a rock or a house in the way, or no free slot) and was given up.</summary>
    Refused,

    /// <summary>No line, for another reason (a house changed hands during the gesture).</summary>
    Missed,
}
