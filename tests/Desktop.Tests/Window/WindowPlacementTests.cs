/*
 * Pins down how a window's size and position are chosen from a remembered placement, a requested
 * size and the screen's work area. Fit is tested alone for the size arithmetic. The other tests
 * write a placement with Remember into an in-memory PrefsStore and read it back with Restore, so
 * the two must agree on what they store. A null position in the result stands for a centred
 * window.
 */
using Outposts.Desktop.Window;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Window;

public sealed class WindowPlacementTests
{
    private static readonly PixelRect s_laptop = new(0, 0, 1366, 728);

    /// <summary>
    /// Both sides shrink by one factor: 540 by 960 in a height of 728 gives 540 * 728 / 960 =
    /// 409.5, expected as 409, so the fraction is dropped. A size of zero or less gives the same
    /// result as 540 by 960, and the minimum wins even when the area is only 200 by 300.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1366, 728, 409, 728)]
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)]
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1280, 1024, 1280, 720)]
    [InlineData(100, 100, 1366, 728, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(0, -5, 1366, 728, 409, 728)]
    [InlineData(540, 960, 200, 300, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    public void A_size_is_shrunk_to_the_work_area_keeping_its_shape_and_never_below_the_minimum(int width, int height, int areaWidth, int areaHeight, int fittedWidth, int fittedHeight)
    {
        Assert.Equal((fittedWidth, fittedHeight), WindowPlacement.Fit(width, height, new PixelRect(0, 0, areaWidth, areaHeight)));
    }

    [Fact]
    public void The_next_start_restores_the_windowed_size_position_and_full_screen()
    {
        var prefs = new PrefsStore();
        WindowPlacement.Remember(prefs, new PixelRect(100, 40, 450, 600), fullscreen: true);

        var placement = WindowPlacement.Restore(prefs, given: null, s_laptop);

        Assert.Equal(new WindowPlacement.Placement(450, 600, 100, 40, true), placement);
    }

    /// <summary>
    /// The first two windows lie wholly outside the area and lose their position. The third
    /// overlaps it and is moved just far enough: 1366 - 409 = 957 and 728 - 700 = 28.
    /// </summary>
    [Theory]
    [InlineData(5000, 40, null, null)]
    [InlineData(-2000, -2000, null, null)]
    [InlineData(1200, 500, 957, 28)]
    public void A_remembered_position_off_the_work_area_is_centred_and_one_hanging_over_an_edge_is_pulled_in(int x, int y, int? placedX, int? placedY)
    {
        var prefs = new PrefsStore();
        WindowPlacement.Remember(prefs, new PixelRect(x, y, 409, 700), fullscreen: false);

        var placement = WindowPlacement.Restore(prefs, given: null, s_laptop);

        Assert.Equal((placedX, placedY), (placement.X, placement.Y));
    }

    /// <summary>
    /// The remembered 300 by 500 would fit as it is, so a result of 409 by 728 can only come from
    /// the given size, shrunk to the area's height.
    /// </summary>
    [Fact]
    public void A_size_from_the_command_line_wins_over_the_remembered_one_and_is_fitted_too()
    {
        var prefs = new PrefsStore();
        WindowPlacement.Remember(prefs, new PixelRect(0, 0, 300, 500), fullscreen: false);

        var placement = WindowPlacement.Restore(prefs, given: (1080, 1920), s_laptop);

        Assert.Equal((409, 728), (placement.Width, placement.Height));
    }

    [Fact]
    public void A_first_start_opens_the_default_portrait_window_centred()
    {
        var placement = WindowPlacement.Restore(new PrefsStore(), given: null, new PixelRect(0, 0, 1920, 1080));

        Assert.Equal(new WindowPlacement.Placement(WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight, null, null, false), placement);
    }
}
