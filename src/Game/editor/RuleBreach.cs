using System.Globalization;
using System.Text.RegularExpressions;
using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>A rule the level breaks now: the house or obstacle it concerns (none for the level as a whole) and the rule's words.</summary>
public sealed partial record RuleBreach(EditorTarget Target, string Field, string Message)
{
    /// <summary>Every rule <paramref name="level"/> breaks, each placed at what it concerns.</summary>
    public static List<RuleBreach> Of(LevelData level) =>
        LevelRules.All(level).Select(p => new RuleBreach(TargetOf(p.Field), p.Field, p.Message)).ToList();

    private static EditorTarget TargetOf(string field)
    {
        var match = Indexed().Match(field);
        if (!match.Success)
        {
            return EditorTarget.None;
        }

        var index = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        return match.Groups[1].Value == "houses" ? EditorTarget.House(index) : EditorTarget.Obstacle(index);
    }

    [GeneratedRegex(@"^(houses|obstacles)\[(\d{1,4})\]")]
    private static partial Regex Indexed();
}
