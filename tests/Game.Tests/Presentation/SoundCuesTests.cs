using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>What a player hears and feels in play, pressed and dragged through the real scene.</summary>
public sealed class SoundCuesTests
{
    private static BotManager Bots => GameObject.FindFirstObjectByType<BotManager>()!;

    private static LoggedHaptics Motor(GameWorld world) => world.In(() => (LoggedHaptics)Haptics.Service);

    /// <summary>Two houses of the player's and two others, far enough apart to draw and cut lines between them.</summary>
    private static LevelData Field() => Level(
        H("A", Owner.Player, 5, -2.5f, -3f),
        H("P", Owner.Player, 20, 2.5f, -3f),
        H("E", Owner.Red, 20, 2.5f, 3f),
        H("N", Owner.None, 20, -2.5f, 3f)).WithCamera(8f);

    /// <summary>R (one hit point) is the only house not the player's: it falls to P's first ant, and that wins.</summary>
    private static LevelData Winnable() => Level(
        H("P", Owner.Player, 30, -2f, 0f, interval: 0.3f),
        H("R", Owner.Red, 1, 2f, 0f, interval: 0.3f),
        H("N", Owner.Player, 30, 0f, -3f, interval: 0.3f));

    /// <summary>The player's only house (one hit point) falls to R's first ant.</summary>
    private static LevelData Doomed() => Level(
        H("P", Owner.Player, 1, -2f, 0f),
        H("R", Owner.Red, 30, 2f, 0f, interval: 0.3f),
        H("N", Owner.None, 30, 0f, 3f));

    [Fact]
    public void A_button_pressed_through_the_UI_clicks_and_ticks()
    {
        using var world = Play.Open(Field());
        var ear = Ear.Attach(world);

        world.Click(world.Button("StartButton"));

        Assert.True(world.StartScreen.IsStartGame);
        Assert.Equal(1, ear.Count(SoundClips.Click));
        Assert.Equal(1, Motor(world).Count(HapticPulse.Selection));
    }

    public static TheoryData<string, string, HapticPulse> Events => new()
    {
        // what the player does or suffers, the clip heard, the pulse felt
        { "attach a line", SoundClips.Attach, HapticPulse.LightImpact },
        { "cut a line", SoundClips.Cut, HapticPulse.LightImpact },
        { "capture a house and win", SoundClips.Capture, HapticPulse.MediumImpact },
        { "capture a house and win", SoundClips.Win, HapticPulse.Success },
        { "lose the last house", SoundClips.CaptureEnemy, HapticPulse.Warning },
        { "lose the last house", SoundClips.Lose, HapticPulse.Failure },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_of_play_is_heard_once_and_felt(string happening, string clip, HapticPulse pulse)
    {
        using var world = Play.Started(happening switch
        {
            "lose the last house" => Doomed(),
            "capture a house and win" => Winnable(),
            _ => Field(),
        });
        var ear = Ear.Attach(world);
        var felt = Motor(world).Count(pulse);
        Happen(world, happening);

        Assert.Equal(1, ear.Count(clip));
        Assert.True(Motor(world).Count(pulse) > felt, $"no {pulse} pulse for '{happening}'");
    }

    [Fact]
    public void Fights_sound_as_a_crowd_whose_density_follows_the_blows_yet_never_one_sound_a_blow()
    {
        var (duelSounds, duelBlows) = Fight(spawnInterval: 1.2f);
        var (crowdSounds, crowdBlows) = Fight(spawnInterval: 0.05f);

        Assert.True(crowdBlows > 3 * duelBlows, $"the crowd ({crowdBlows} blows) is no bigger than the duel ({duelBlows})");
        Assert.True(duelSounds >= duelBlows / 3, $"a duel of {duelBlows} blows heard {duelSounds} times");
        Assert.True(crowdSounds > 1.5 * duelSounds, $"the crowd ({crowdSounds}) sounds no denser than the duel ({duelSounds})");
        // A melee is a patter: over four sounds a second on average, the ants' walk to the middle included.
        Assert.True(crowdSounds > 4 * 6, $"a melee of {crowdBlows} blows heard only {crowdSounds} times in 6 s");
        Assert.True(crowdBlows > 2 * crowdSounds, $"{crowdBlows} blows, {crowdSounds} fight sounds");
        Assert.True(crowdSounds < 6f / 0.06f, $"{crowdSounds} fight sounds in 6 s");
    }

    /// <summary>Two houses sending ants at each other on merged lines for six seconds: the fight sounds heard and the blows struck.</summary>
    private static (int Sounds, int Blows) Fight(float spawnInterval)
    {
        var level = Level(H("P", Owner.Player, 40, -2.5f, 0f, interval: spawnInterval), H("R", Owner.Red, 40, 2.5f, 0f, interval: spawnInterval));
        using var world = Play.Started(level);
        var ear = Ear.Attach(world);
        var blows = 0;
        Action<Unit> count = _ => blows++;
        world.In(() => { Unit.OnFightBlow += count; return 0; });
        world.Connect(world.House("P"), world.House("R"));
        Assert.True(world.In(() => Bots.DrawLine(world.House("R"), world.House("P"), BotType.Red)));

        world.Run(6f);
        return (ear.Count(SoundClips.Fight), blows);
    }

    [Fact]
    public void A_house_changing_hands_again_and_again_is_heard_once_while_another_house_s_capture_is_still_heard()
    {
        using var world = Play.Started(Field());
        var ear = Ear.Attach(world);
        var contested = world.House("N");
        var felt = Motor(world).Count(HapticPulse.Warning);

        // The captures as the rules make them: the house passes to whoever emptied it.
        Owner[] hands = [Owner.Player, Owner.Red, Owner.Player, Owner.Red, Owner.Player];
        foreach (var owner in hands)
        {
            world.In(() => contested.Owner = owner);
            world.Run(0.4f);
        }

        Assert.Equal(1, ear.Count(SoundClips.Capture) + ear.Count(SoundClips.CaptureEnemy));
        Assert.True(Motor(world).Count(HapticPulse.Warning) >= felt + 2, "the losses in between are no longer felt");

        world.In(() => world.House("E").Owner = Owner.Player);
        world.Tick();
        Assert.Equal(2, ear.Count(SoundClips.Capture));

        // Once the house has been quiet for the window, its next change is news again.
        world.Run(2f);
        world.In(() => contested.Owner = Owner.Red);
        world.Tick();
        Assert.Equal(1, ear.Count(SoundClips.CaptureEnemy));
    }

    private static void Happen(GameWorld world, string happening)
    {
        switch (happening)
        {
            case "attach a line":
                world.Connect(world.House("A"), world.House("P"));
                break;
            case "cut a line":
                world.Connect(world.House("A"), world.House("P"));
                world.SwipeAcross(world.House("A").LineTo(world.House("P"))!);
                Assert.Empty(world.House("A").Lines());
                break;
            case "capture a house and win":
                world.Connect(world.House("P"), world.House("R"));
                Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.End, 30f));
                world.Run(0.5f);
                break;
            default:
                Assert.True(world.In(() => Bots.DrawLine(world.House("R"), world.House("P"), BotType.Red)));
                Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.Fail, 10f));
                world.Tick(2);
                break;
        }
    }
}
