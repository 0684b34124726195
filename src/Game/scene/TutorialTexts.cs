namespace Outposts.Game;

/// <summary>What each of the seven tutorial windows teaches.</summary>
internal static class TutorialTexts
{
    public static readonly (string Title, string Body, TutorialGesture Gesture)[] Windows =
    [
        ("Send your ants", "Press on your blue house and drag to another house, then let go. Your ants march along the line.", TutorialGesture.Connect),
        ("House captured!", "A house that loses all its points joins the attacker. Own every house on the map to win.", TutorialGesture.None),
        ("Cut a line", "Press on open ground and swipe across one of your lines to cut it and free its slot.", TutorialGesture.Cut),
        ("Slots grow", "A house with 10 points can hold two lines, with 30 points three. The dots under it show its slots.", TutorialGesture.None),
        ("Kinds of houses", "Towers send tough ants that defend well. Spiked forts send ants that hit twice as hard.", TutorialGesture.None),
        ("Obstacles", "Rocks and walls block lines. A line that touches one turns red and cannot be placed.", TutorialGesture.Connect),
        ("Many enemies", "Several colours fight here, and they fight each other too. Strike where they are weak.", TutorialGesture.None),
    ];
}

internal enum TutorialGesture
{
    None,
    Connect,
    Cut,
}
