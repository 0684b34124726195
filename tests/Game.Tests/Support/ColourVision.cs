/*
 * Measures how different two colours look to a given kind of vision. Distance passes both colours
 * through Lab, which makes sRGB linear, applies the matrix for the vision if there is one, and
 * converts by way of XYZ; Ciede2000 then compares the results. The methods are pure functions over
 * constant tables, so they can be called in any order.
 */
using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>
/// How a colour looks to the three common kinds of dichromat, and how far apart two colours look. Dichromacy is
/// simulated with the matrices of Machado, Oliveira and Fernandes, "A Physiologically-based Model for Simulation of
/// Color Vision Deficiency" (IEEE TVCG 2009) at severity 1.0, applied to linear sRGB; distance is CIEDE2000 (Sharma,
/// Wu and Dalal's formulation) in CIELAB under D65.
/// </summary>
public static class ColourVision
{
    public enum Vision
    {
        /// <summary>
        /// Has no matrix, so Lab skips the simulation.
        /// </summary>
        Typical,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Each row gives one seen channel from linear red, green and blue. In all three matrices the
    /// rows sum to about 1, so greys and white stay as they are.
    /// </summary>
    private static readonly double[,] s_protanopia =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    private static readonly double[,] s_deuteranopia =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] s_tritanopia =
    {
        { 1.255528, -0.076749, -0.178779 },
        { -0.078411, 0.930809, 0.147602 },
        { 0.004733, 0.691367, 0.303900 },
    };

    /// <summary>The colour as CIELAB, seen with <paramref name="vision"/>.</summary>
    public static (double L, double A, double B) Lab(Color colour, Vision vision)
    {
        double[] linear = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        if (Matrix(vision) is { } m)
        {
            var seen = new double[3];
            for (var i = 0; i < 3; i++)
            {
                // Some weights are negative or above 1: under protanopia pure green gives a red of
                // 1.052583, cut to 1, and pure blue one of -0.204868, raised to 0.
                seen[i] = Math.Clamp((m[i, 0] * linear[0]) + (m[i, 1] * linear[1]) + (m[i, 2] * linear[2]), 0d, 1d);
            }

            linear = seen;
        }

        var (r, g, b) = (linear[0], linear[1], linear[2]);
        // X and Z are divided by those of the D65 white, whose Y is 1, so white comes out at L 100
        // with A and B near 0.
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return ((116d * fy) - 16d, 500d * (fx - fy), 200d * (fy - fz));
    }

    /// <summary>CIEDE2000 between two colours both seen with <paramref name="vision"/>.</summary>
    public static double Distance(Color a, Color b, Vision vision) => Ciede2000(Lab(a, vision), Lab(b, vision));

    public static double Ciede2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        var c1 = Math.Sqrt((one.A * one.A) + (one.B * one.B));
        var c2 = Math.Sqrt((two.A * two.A) + (two.B * two.B));
        var cMean7 = Math.Pow((c1 + c2) / 2d, 7d);
        // Stretches the A axis for dull colours: g is 0.5 at zero chroma and falls towards 0 as
        // chroma grows.
        var g = 0.5 * (1d - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25d, 7d))));
        var a1 = (1d + g) * one.A;
        var a2 = (1d + g) * two.A;
        var c1p = Math.Sqrt((a1 * a1) + (one.B * one.B));
        var c2p = Math.Sqrt((a2 * a2) + (two.B * two.B));
        var h1 = Hue(one.B, a1);
        var h2 = Hue(two.B, a2);

        var dL = two.L - one.L;
        var dC = c2p - c1p;
        // A grey has no hue, so its hue difference counts as 0.
        var dh = c1p * c2p == 0d ? 0d : h2 - h1;
        // Takes the short way round the circle: from 350 to 10 degrees is -340, which becomes 20.
        dh = dh > 180d ? dh - 360d : dh < -180d ? dh + 360d : dh;
        var dH = 2d * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dh / 2d));

        var lMean = (one.L + two.L) / 2d;
        var cMean = (c1p + c2p) / 2d;
        // The mean hue also lies on the short side: 350 and 10 sum to 360 and give 0, while 350
        // and 5 give (355 + 360) / 2 = 357.5. With a grey, whose hue is 0, the sum is simply the
        // other hue.
        var hMean = c1p * c2p == 0d ? h1 + h2
            : Math.Abs(h1 - h2) <= 180d ? (h1 + h2) / 2d
            : h1 + h2 < 360d ? (h1 + h2 + 360d) / 2d
            : (h1 + h2 - 360d) / 2d;
        var t = 1d - (0.17 * Math.Cos(Radians(hMean - 30d))) + (0.24 * Math.Cos(Radians(2d * hMean)))
            + (0.32 * Math.Cos(Radians((3d * hMean) + 6d))) - (0.20 * Math.Cos(Radians((4d * hMean) - 63d)));
        var dTheta = 30d * Math.Exp(-Math.Pow((hMean - 275d) / 25d, 2d));
        var cMeanP7 = Math.Pow(cMean, 7d);
        var rC = 2d * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25d, 7d)));
        // Lightness differences count fully at a mean of 50 and less towards black or white.
        var sL = 1d + (0.015 * Math.Pow(lMean - 50d, 2d) / Math.Sqrt(20d + Math.Pow(lMean - 50d, 2d)));
        var sC = 1d + (0.045 * cMean);
        var sH = 1d + (0.015 * cMean * t);
        // Couples chroma and hue differences, mostly for blues with a mean hue near 275.
        var rT = -Math.Sin(Radians(2d * dTheta)) * rC;
        var (l, c, h) = (dL / sL, dC / sC, dH / sH);
        return Math.Sqrt((l * l) + (c * c) + (h * h) + (rT * c * h));
    }

    private static double[,]? Matrix(Vision vision) => vision switch
    {
        Vision.Protanopia => s_protanopia,
        Vision.Deuteranopia => s_deuteranopia,
        Vision.Tritanopia => s_tritanopia,
        _ => null,
    };

    private static double Linear(float c) => c <= 0.04045f ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// Below the threshold a straight line replaces the cube root; both give 6/29 where they meet,
    /// and 0 gives 16/116, which makes black's L 0.
    /// </summary>
    private static double F(double t) => t > 216d / 24389d ? Math.Cbrt(t) : ((24389d / 27d * t) + 16d) / 116d;

    /// <summary>
    /// Atan2 yields -180 to 180 degrees; adding 360 and taking the remainder turns -90 into 270.
    /// </summary>
    private static double Hue(double b, double a) => a == 0d && b == 0d ? 0d : (Math.Atan2(b, a) * 180d / Math.PI + 360d) % 360d;

    private static double Radians(double degrees) => degrees * Math.PI / 180d;
}
