/*
 * Checks the chain of smaller images that ProceduralTextures.WithMipmaps stores after a
 * two-byte-per-pixel picture, first its level count and total length, then the value of an
 * averaged pixel.
 */
using Outposts.Desktop.Rendering;

namespace Outposts.Desktop.Tests.Rendering;

public sealed class AtlasMipmapTests
{
    [Theory]
    [InlineData(4, 4, new[] { 4, 2, 1 })]
    [InlineData(5, 3, new[] { 5, 2, 1 })]
    [InlineData(1, 6, new[] { 1, 1, 1 })]
    public void Each_level_halves_both_sides_rounding_down_until_one_pixel(int width, int height, int[] widths)
    {
        var (levels, pixels) = ProceduralTextures.WithMipmaps(new byte[width * height * 2], width, height);

        Assert.Equal(widths.Length, levels);
        var expected = 0;
        var (w, h) = (width, height);
        for (var l = 0; l < levels; l++)
        {
            Assert.Equal(widths[l], w);
            // Two bytes a pixel: 5 x 3 gives 30, then 2 x 1 gives 4 and 1 x 1 gives 2, so 36 in
            // all.
            expected += w * h * 2;
            (w, h) = (Math.Max(1, w / 2), Math.Max(1, h / 2));
        }

        Assert.Equal(expected, pixels.Length);
    }

    [Theory]
    [InlineData(3, 2, new byte[] { 0, 100, 200, 40, 60, 80 }, 50)]
    [InlineData(1, 2, new byte[] { 10, 30 }, 20)]
    public void A_pixel_of_the_next_level_averages_the_two_by_two_below_it_an_odd_edge_repeating_its_last_column(int width, int height, byte[] alphas, byte averaged)
    {
        var level0 = alphas.SelectMany(a => new byte[] { 255, a }).ToArray();

        var (_, pixels) = ProceduralTextures.WithMipmaps(level0, width, height);

        // Level 1 starts right after level 0. In the 3 x 2 case its pixel averages 0, 100, 40 and
        // 60 to 50; the single column of 1 x 2 counts twice, (10 + 10 + 30 + 30) / 4 = 20.
        Assert.Equal((255, averaged), (pixels[width * height * 2], pixels[(width * height * 2) + 1]));
    }
}
