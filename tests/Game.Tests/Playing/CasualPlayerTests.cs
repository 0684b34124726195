using Outposts.Playtest;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>
/// The casual scripted player, played through the real scene and its mouse: it waits before it reacts, goes for
/// the weakest house it can see (not one hidden behind another house), fills its slots one line at a time and
/// never cuts.
/// </summary>
public sealed class CasualPlayerTests
{
    /// <summary>
    /// Home has two slots. The weakest house, Hidden, stands behind Wall from Home; of the ones in sight Weak is
    /// the weakest, then Mid.
    /// </summary>
    private static GameOptions Field() => Options(Level(
        H("Home", Owner.Player, 20, 0f, -4f),
        H("Weak", Owner.None, 4, 3f, 0f),
        H("Mid", Owner.None, 12, -3f, 0f),
        H("Wall", Owner.None, 40, 0f, 0f),
        H("Hidden", Owner.None, 1, 0f, 4f)));

    [Theory]
    [InlineData(0f)]
    [InlineData(ScriptedPlayers.LATE_START)]
    public void It_waits_then_draws_to_the_weakest_house_in_sight_one_line_at_a_time_and_never_cuts(float firstLineAfter)
    {
        var drawn = new List<(float At, string To)>();
        var watcher = new Watcher(new CasualPlayer(seed: 5, firstLineAfter, slip: 0f), drawn);

        Playthrough.Run(1, watcher, seed: 5, budget: 25f, options: Field());

        Assert.Equal(["Weak", "Mid"], drawn.Select(d => d.To).Take(2));
        Assert.InRange(drawn[0].At, Math.Max(CasualPlayer.REACTION_MIN, firstLineAfter), Math.Max(CasualPlayer.REACTION_MAX, firstLineAfter) + Playthrough.THINK + 0.2f);
        Assert.True(drawn[1].At - drawn[0].At >= CasualPlayer.LINE_GAP, $"second line {drawn[1].At - drawn[0].At:0.00} s after the first");
        Assert.True(watcher.NeverLostALine, "a line of Home's went while Home stayed the player's");
    }

    [Fact]
    public void Its_slips_and_delays_come_from_its_own_seed_so_a_game_plays_again_the_same()
    {
        var first = Playthrough.Run(4, ScriptedPlayers.CASUAL, 11, budget: 40f);
        var again = Playthrough.Run(4, ScriptedPlayers.CASUAL, 11, budget: 40f);

        Assert.Equal(first.Fingerprint, again.Fingerprint);
    }

    /// <summary>Notes each new line of Home (when and where to) and whether one ever went while Home stayed the player's.</summary>
    private sealed class Watcher(IScriptedPlayer inner, List<(float At, string To)> drawn) : IScriptedPlayer
    {
        private readonly HashSet<string> _targets = [];

        public string Name => inner.Name;

        public bool NeverLostALine { get; private set; } = true;

        public void Think(PlaySession session)
        {
            Note(session);
            inner.Think(session);
            Note(session);
        }

        private void Note(PlaySession session)
        {
            var home = session.Houses.Single(h => h.Name == "Home");
            if (home.Owner != Owner.Player)
            {
                return;
            }

            var now = home.LineTimers.Select(l => session.TargetOf(l.Line)!.Name).ToHashSet();
            NeverLostALine &= _targets.IsSubsetOf(now);
            foreach (var to in now.Except(_targets))
            {
                drawn.Add((session.PlayTime, to));
            }

            _targets.UnionWith(now);
        }
    }
}
