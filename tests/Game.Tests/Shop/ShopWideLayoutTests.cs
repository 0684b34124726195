/*
 * Opens the shop in a single world and resizes its window from portrait to wide and back,
 * measuring the layout at each stage. Parts reads the screen rectangles of the preview, a tab and
 * the entries, and the small helpers compare their edges. Y grows downwards, so an entry lies
 * below the preview when its Y exceeds the preview's bottom.
 */
using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>The shop's column in a portrait window, its two columns in a wide one, and back at a resize.</summary>
public sealed class ShopWideLayoutTests
{
    [Fact]
    public void A_wide_window_puts_the_preview_beside_the_entries_and_a_portrait_one_gets_the_column_back()
    {
        using var world = new GameWorld(Fixtures.Options(ShopPlay.Field()));
        world.Click(ShopPlay.ShopButton);
        var portrait = Parts(world);
        Assert.All(portrait.Tiles, t => Assert.True(t.Y > Bottom(portrait.Preview), "an entry beside the preview in a portrait window"));

        Resize(world, 1280, 720);
        var wide = Parts(world);
        Assert.All(wide.Tiles, t => Assert.True(t.X > Right(wide.Preview) && t.X > Right(wide.Tabs), "an entry not right of the preview and tabs"));
        var window = new ScreenRect(0f, 0f, 1280f, 720f);
        Assert.All([wide.Preview, wide.Tabs, .. wide.Tiles], r => Assert.True(Inside(r, window), $"{r} leaves the window"));

        Resize(world, 540, 960);
        var back = Parts(world);
        // Compared exactly and, for the tiles, in order, so any shift left over from the wide
        // layout fails.
        Assert.Equal(portrait.Preview, back.Preview);
        Assert.Equal(portrait.Tabs, back.Tabs);
        Assert.Equal(portrait.Tiles, back.Tiles);
    }

    /// <summary>
    /// The tick lets the layout follow the new size; measuring before it would read the old
    /// rectangles.
    /// </summary>
    private static void Resize(GameWorld world, int width, int height)
    {
        world.Scene.Screen.Width = width;
        world.Scene.Screen.Height = height;
        world.Tick();
    }

    /// <summary>The ants' preview card, the fields tab (the right one) and the ants' entries, in window pixels.</summary>
    private static (ScreenRect Preview, ScreenRect Tabs, List<ScreenRect> Tiles) Parts(GameWorld world) => world.In(() =>
    {
        var panel = world.Scene.Find("AntsPanel")!.Transform;
        var children = Enumerable.Range(0, panel.ChildCount).Select(panel.GetChild).ToList();
        var preview = children.Single(c => c.GameObject.Name == "Preview").GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var tiles = children.Where(c => c.GameObject.Name.StartsWith("SkinAnt", StringComparison.Ordinal))
            .Select(c => c.GameObject.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // Guards the checks over all tiles, which would pass on an empty list.
        Assert.Equal(6, tiles.Count);
        var tab = world.Scene.Find(ShopPlay.FieldsTab)!.GetComponent<RectTransform>()!.GetScreenRect();
        return (preview, tab, tiles);
    });

    private static float Right(ScreenRect r) => r.X + r.Width;

    private static float Bottom(ScreenRect r) => r.Y + r.Height;

    /// <summary>
    /// Shared edges count as inside.
    /// </summary>
    private static bool Inside(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && Right(inner) <= Right(outer) && Bottom(inner) <= Bottom(outer);
}
