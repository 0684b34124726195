using Outposts.Desktop.Rendering;
using Outposts.Game;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>
/// Every owner's emblem and line marks are shapes the host really draws: a sprite name it does not know comes out
/// as a filled square, which would hide a new owner's shape without a word.
/// </summary>
public sealed class OwnerShapesTests
{
    private const int Grid = 24;

    [Fact]
    public void Each_owner_s_emblem_and_line_marks_are_drawn_and_differ_from_every_other_owner_s()
    {
        var emblems = OwnerCatalogue.All.Where(o => o.Emblem is not null).Select(o => (o.Owner, Name: o.Emblem!)).ToList();
        var marks = OwnerCatalogue.All.Select(o => (o.Owner, Name: o.LineMarks)).ToList();

        foreach (var (owner, name) in emblems.Concat(marks))
        {
            Assert.Contains(name, SpriteShapes.All);
            var covered = Picture(name).Count(c => c);
            Assert.True(covered > Grid && covered < Grid * Grid * 0.9f, $"{owner}'s sprite '{name}' covers {covered} of {Grid * Grid} points");
        }

        Assert.All(marks, m => Assert.Contains(m.Name, SpriteShapes.Repeating));
        Assert.Equal(emblems.Count, emblems.Select(e => string.Concat(Picture(e.Name).Select(c => c ? '1' : '0'))).Distinct().Count());
        Assert.Equal(marks.Count, marks.Select(m => string.Concat(Picture(m.Name).Select(c => c ? '1' : '0'))).Distinct().Count());
    }

    private static IEnumerable<bool> Picture(string sprite) =>
        Enumerable.Range(0, Grid * Grid).Select(i => SpriteShapes.Coverage(sprite, ((i % Grid) + 0.5f) / Grid, ((i / Grid) + 0.5f) / Grid) > 0.5f);
}
