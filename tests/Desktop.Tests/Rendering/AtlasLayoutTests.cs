using Outposts.Desktop.Rendering;
using Outposts.Desktop.UI;
using Raylib_cs;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>
/// The atlas as composed from the game's own fonts: every sprite where its region says, every glyph inside the
/// part of its cropped sheet that was copied, nothing overlapping. No window: the pixels are made on the CPU.
/// </summary>
public sealed unsafe class AtlasLayoutTests
{
    [Fact]
    public void Sprites_and_glyphs_lie_where_the_atlas_says_with_nothing_cut_off_or_overlapping()
    {
        using var fonts = new FontCache();
        using var atlas = ProceduralTextures.Compose(fonts);
        var sheetSizes = fonts.Sheets.Select(s => (s.Width, s.Height)).ToList();
        Assert.Equal(2, sheetSizes.Count);
        Assert.Equal(0, atlas.Width % 64);
        Assert.Equal(0, atlas.Height % 64);

        // Each sprite's region reads back its own coverage, as alpha under white.
        var spritesBottom = 0;
        for (var i = 0; i < SpriteShapes.All.Length; i++)
        {
            var region = ProceduralTextures.SpriteRegion(i, atlas.Width, atlas.Height);
            var (left, top) = ((int)MathF.Round(region.U0 * atlas.Width), (int)MathF.Round(region.V0 * atlas.Height));
            var size = (int)MathF.Round((region.U1 - region.U0) * atlas.Width);
            spritesBottom = Math.Max(spritesBottom, top + size);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var at = (((top + y) * atlas.Width) + left + x) * 2;
                    Assert.Equal(255, atlas.Levels[at]);
                    Assert.Equal(atlas.Coverages[i][(y * size) + x], atlas.Levels[at + 1]);
                }
            }
        }

        // The sheets lie below the sprites, one under the other, inside the atlas.
        var bands = atlas.Corners.Zip(sheetSizes, (c, s) => (c.X, Top: c.Y, Right: c.X + s.Width, Bottom: c.Y + s.Height)).ToList();
        Assert.True(bands[0].Top >= spritesBottom, $"sheet at {bands[0].Top} over the sprites ending at {spritesBottom}");
        Assert.True(bands[1].Top >= bands[0].Bottom);
        Assert.All(bands, b => Assert.True(b.Right <= atlas.Width && b.Bottom <= atlas.Height));

        // Every glyph, once bound, lies inside its own sheet's band with its drawn margin, and a letter has ink.
        fonts.Bind(new Texture2D { Width = atlas.Width, Height = atlas.Height }, atlas.Corners);
        foreach (var (bold, band) in new[] { (true, bands[0]), (false, bands[1]) })
        {
            var font = fonts.Get(bold);
            for (var g = 0; g < font.GlyphCount; g++)
            {
                var rec = font.Recs[g];
                Assert.True(rec.X - font.GlyphPadding >= band.X && rec.Y - font.GlyphPadding >= band.Top, $"glyph {g} above or left of its sheet");
                Assert.True(rec.X + rec.Width + font.GlyphPadding <= band.Right && rec.Y + rec.Height + font.GlyphPadding <= band.Bottom, $"glyph {g} cut off by the crop");
            }

            var letter = font.Recs['W' - 32];
            var ink = 0;
            for (var y = (int)letter.Y; y < letter.Y + letter.Height; y++)
            {
                for (var x = (int)letter.X; x < letter.X + letter.Width; x++)
                {
                    ink += atlas.Levels[(((y * atlas.Width) + x) * 2) + 1] > 128 ? 1 : 0;
                }
            }

            Assert.True(ink > letter.Width * letter.Height / 10, $"'W' has {ink} inked pixels");
        }
    }
}
