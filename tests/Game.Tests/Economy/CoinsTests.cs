/*
 * Checks two things: the short text that stands for an amount of money, and the coin balance kept
 * in the data folder. The format tests are plain calls into UITools and need no world: one table
 * gives whole numbers to ShrinkWorker, the other sends several number types through ToMoneyFormat.
 * The balance test opens two worlds in turn on one folder, so the second can know the balance only
 * from what the first left there.
 */
using static Outposts.Game.Tests.Economy;

namespace Outposts.Game.Tests;

/// <summary>The coin balance in the preferences store, its label, and the compact money format.</summary>
public sealed class CoinsTests
{
    /// <summary>
    /// Rows sit on and around the band edges. The band is chosen before the decimals are rounded,
    /// so 99999 becomes 99.999 and then 100K, while 999999 stays in thousands as 1000K. Negative
    /// values are not shortened, only grouped with commas.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1234L, "1.23K")]
    [InlineData(99999L, "100K")]
    [InlineData(100000L, "100K")]
    [InlineData(123456L, "123.5K")]
    [InlineData(999999L, "1000K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1500000L, "1.5M")]
    [InlineData(12345678L, "12.35M")]
    [InlineData(123456789L, "123.5M")]
    [InlineData(1000000000L, "1B")]
    [InlineData(1234567890L, "1.23B")]
    [InlineData(12345678901L, "12.3B")]
    [InlineData(1234567890123L, "1.23T")]
    [InlineData(12345678901234L, "12.3T")]
    [InlineData(1234567890123456L, "1.23Qa")]
    [InlineData(12345678901234567L, "12.3Qa")]
    [InlineData(1000000000000000000L, "1Qi")]
    [InlineData(long.MaxValue, "9.22Qi")]
    [InlineData(-5000L, "-5,000")]
    [InlineData(-1L, "-1")]
    public void Shrink_worker_picks_the_band_and_its_decimals(long value, string text)
    {
        Assert.Equal(text, UITools.ShrinkWorker(value));
    }

    /// <summary>
    /// Rounding to a whole comes before the band is chosen: 999.5 goes to the even 1000 and reads
    /// 1K, while 998.5 goes down to 998. A value too big for a long is held at its maximum.
    /// </summary>
    public static TheoryData<string, object, string> AnyNumber => new()
    {
        { "int", 1500, "1.5K" },
        { "float rounded", 1234.4f, "1.23K" },
        { "half to even, down", 998.5, "998" },
        { "half to even, up", 999.5, "1K" },
        { "decimal", 2.5m, "2" },
        { "beyond 64 bits", 1e30, "9.22Qi" },
        { "not a number", double.NaN, "0" },
    };

    [Theory]
    [MemberData(nameof(AnyNumber))]
    public void Money_format_takes_any_number_rounded_to_a_whole(string kind, object value, string text)
    {
        // The value arrives boxed, so each arm unboxes it and the call is bound for that exact
        // type. A row of another type needs an arm here, or it throws with its label.
        var formatted = value switch
        {
            int i => UITools.ToMoneyFormat(i),
            float f => UITools.ToMoneyFormat(f),
            double d => UITools.ToMoneyFormat(d),
            decimal m => UITools.ToMoneyFormat(m),
            _ => throw new ArgumentException(kind),
        };

        Assert.Equal(text, formatted);
    }

    [Fact]
    public void The_balance_starts_at_0_changes_by_each_add_and_survives_a_restart_of_the_program()
    {
        var platform = new ScriptedPlatform();
        var dataDir = Path.Combine(Path.GetTempPath(), "outposts-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first world is shut down and disposed before the second opens on the same
            // folder; 100 - 30 leaves the 70 that both must show.
            using (var first = Open(platform, dataDir: dataDir, levels: Winnable()))
            {
                Assert.Equal("0", first.BalanceText());
                first.TakeRewarded(platform, Coins100Button);
                first.In(() => first.Scene.FindFirstObjectByType<CoinsBag>()!.Add(-30f));
                Assert.Equal(70f, first.Balance());
                Assert.Equal("70", first.BalanceText());
                first.Scene.Shutdown();
            }

            using var second = Open(new ScriptedPlatform(), dataDir: dataDir, levels: Winnable());
            Assert.Equal(70f, second.Balance());
            Assert.Equal("70", second.BalanceText());
        }
        finally
        {
            // The second world is disposed as the try block ends, so it has let go of the folder
            // by now.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
