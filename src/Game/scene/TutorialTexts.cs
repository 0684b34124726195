namespace Outposts.Game;

/// <summary>What each of the seven tutorial windows teaches.</summary>
internal static class TutorialTexts
{
    public static readonly (string Title, string Body, TutorialGesture Gesture)[] Windows =
    [
        ("Send your ants", "Press the mouse button on your blue house (marked with a circle), drag to another house and let go. Your ants march along the line.", TutorialGesture.Connect),
        // Shown at the first capture of the first level, whoever made it: it must read right for a loss too.
        ("A house changed hands", "A house that loses all its points joins whoever emptied it, you or an enemy. Own every house on the map to win.", TutorialGesture.None),
        ("Cut a line", "Hold the mouse button down on open ground and swipe across one of your lines to cut it and free its slot.", TutorialGesture.Cut),
        ("Slots grow", "A house with 10 points can hold two lines, with 30 points three. The rings under it show its slots.", TutorialGesture.None),
        ("Kinds of houses", "Towers send tough ants that defend well. Spiked forts send ants that hit twice as hard.", TutorialGesture.None),
        ("Obstacles", "Rocks and walls block lines. A line that touches one turns dark and cannot be placed.", TutorialGesture.Connect),
        ("Many enemies", "Several colours fight here, and they fight each other too. Each one's houses carry its own shape. Strike where they are weak.", TutorialGesture.None),
    ];

    /// <summary>The bodies that name the mouse, as the keys and a pad say them, by window.</summary>
    public static readonly Dictionary<int, (string Keys, string Pad)> ForDevices = new()
    {
        [0] = (
            "Move the ring to your blue house (marked with a circle) with the arrows, press Enter, move it to another house and press Enter again. Your ants march along the line.",
            "Move the ring to your blue house (marked with a circle) with the D-pad, press A, move it to another house and press A again. Your ants march along the line."),
        [2] = (
            "Move the ring to the house one of your lines goes to and press Delete or X to cut that line and free its slot.",
            "Move the ring to the house one of your lines goes to and press X to cut that line and free its slot."),
    };
}

internal enum TutorialGesture
{
    None,
    Connect,
    Cut,
}
