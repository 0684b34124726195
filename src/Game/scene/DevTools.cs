using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// Development switches of the desktop build: press the start button on the first frame, and draw a few lines
/// (every house to one neighbour) so lines, ants and fights can be watched without playing.
/// </summary>
public sealed class DevTools : Behaviour
{
    public bool pressStart;
    public bool drawDemoLines;
    public bool drawStressLines;
    public StressGrid stressGrid = StressLevel.Standard;

    private int _frames;

    protected override void Update()
    {
        _frames++;
        if (_frames == 1 && pressStart)
        {
            GameObject.FindFirstObjectByType<StartGame>()?.StartingGameBtn();
            GameObject.FindFirstObjectByType<TutorialControl>()?.OnPointerUp(default);
        }

        if (_frames == 2 && drawDemoLines)
        {
            DrawDemoLines();
        }

        if (_frames == 2 && drawStressLines && Level.Instance is { } level)
        {
            StressLevel.DrawAllLines(level.Neighborhood, stressGrid);
        }
    }

    private static void DrawDemoLines()
    {
        var level = Level.Instance;
        if (level is null)
        {
            return;
        }

        foreach (var house in level.Neighborhood.Houses)
        {
            if (house.Owner == Owner.None || level.Neighborhood.GetHouseNeighbors(house.ID) is not { Count: > 0 } neighbours)
            {
                continue;
            }

            // An enemy first (so opposite lines meet and fight), then anyone else's house, then any neighbour.
            var target = neighbours.Find(n => n.Owner != house.Owner && n.Owner != Owner.None)
                ?? neighbours.Find(n => n.Owner != house.Owner)
                ?? neighbours[0];

            if (house.HasLine(target.Position) || house.FreeSlotsCount == 0)
            {
                continue;
            }

            Utils.AttachCompleteLine(house, target);
        }
    }
}
