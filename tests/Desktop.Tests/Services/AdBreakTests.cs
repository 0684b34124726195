using System.Numerics;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>
/// The game under a full-window simulated advertisement, driven frame by frame as the window's loop drives it:
/// the application pauses, no time passes, no pointer event gets through, and closing resumes it.
/// </summary>
public sealed class AdBreakTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly TempFolder _folder = new();
    private readonly Scene _scene;
    private readonly SimulatedAds _ads = new(new AdSettings(), seed: 1);
    private readonly AdBreak _break;
    private readonly PointerProbe _probe;
    private Vector2 _pointer;
    private bool _down;
    private bool _wasDown;
    private bool _confirm;

    public AdBreakTests()
    {
        _scene = new Scene { Prefs = new PrefsStore(_folder.File(PrefsStore.FileName)) };
        _scene.Ads = _ads;
        // As on a phone, and no remote values file: the defaults, with a timed interstitial every 30 seconds.
        _scene.Prefs.SetInt("Ads", (int)AdChoice.AsOnPhone);
        _scene.RemoteConfig = new FileRemoteConfig(_folder.Path, TimeSpan.Zero);
        var level = new LevelData
        {
            houses =
            [
                new HouseData { name = "P", owner = Owner.Player, hp = 30, x = -2f, z = -2f },
                new HouseData { name = "R", owner = Owner.Red, hp = 30, x = 2f, z = 2f },
            ],
        };
        GameScene.Build(_scene, new GameOptions { Levels = [level, level, level, level], Level = 4, UnitPoolSize = 40, LinePoolSize = 10 });
        _break = new AdBreak(_scene, _ads);
        using (_scene.Enter())
        {
            _probe = new GameObject("PointerProbe").AddComponent<PointerProbe>();
        }
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_timed_interstitial_waits_for_a_held_drag_then_pauses_the_game_keeps_every_pointer_event_from_it_and_closing_resumes_it()
    {
        Run(0.5f);
        Click(ButtonAt("StartButton"));
        Run(20f);
        var house = ScreenOf("P");
        var ground = house + new Vector2(0f, -120f);
        var upsBefore = _probe.Ups;
        _pointer = house;
        _down = true;
        Run(0.2f);
        _pointer = ground;

        // Due 30 s after start, while the line is being drawn: it waits for the release and half a second more.
        Assert.False(RunUntil(() => _break.IsUp, 15f), "the interstitial came during a held drag");
        _down = false;
        var released = _scene.Clock.UnscaledTime;
        Assert.True(RunUntil(() => _break.IsUp, 2f), "no timed interstitial came after the release");
        Assert.InRange(_scene.Clock.UnscaledTime - released, LogicRemoteConfig.AFTER_RELEASE, LogicRemoteConfig.AFTER_RELEASE + 0.1f);
        Assert.Equal(AdKind.Interstitial, _ads.Showing!.Kind);
        Assert.Equal(upsBefore + 1, _probe.Ups);
        Assert.Equal(ground, _probe.LastUpAt);
        var (time, frames, downs, ups) = (_scene.Clock.UnscaledTime, _scene.Clock.FrameCount, _probe.Downs, _probe.Ups);
        Assert.Equal([true], _probe.Pauses);
        Assert.True(File.Exists(_folder.File(PrefsStore.FileName)), "the pause did not save the progress");

        // Underneath: a press on the player's house, a click on the speed button, a release on the close button too early.
        Click(house);
        Click(SpeedButton());
        Click(Close());
        Assert.True(_break.IsUp);
        Assert.Equal((time, frames), (_scene.Clock.UnscaledTime, _scene.Clock.FrameCount));

        Run(SimulatedAds.InterstitialSeconds);
        Click(Close());
        Assert.False(_break.IsUp);
        Assert.Equal([true, false], _probe.Pauses);
        Run(1f);

        Assert.True(_scene.Clock.UnscaledTime > time);
        Assert.Equal((downs, ups), (_probe.Downs, _probe.Ups));
        using (_scene.Enter())
        {
            // The click on the speed button beneath bought nothing.
            Assert.True(UpSpeedGameplay.IsActiveAdIntr);
        }
    }

    [Fact]
    public void A_timed_interstitial_due_just_after_a_click_waits_a_second_from_the_press()
    {
        Run(0.5f);
        Click(ButtonAt("StartButton"));
        Assert.True(RunUntil(() => LogicRemoteConfig.TIMER_30_SEC - _scene.Clock.UnscaledTime < 0.2f, 40f));
        var ground = ScreenOf("P") + new Vector2(0f, -120f);
        Click(ground);
        var pressed = _scene.Clock.UnscaledTime - Step;

        Assert.True(RunUntil(() => _break.IsUp, 2f), "no timed interstitial came");
        Assert.InRange(_scene.Clock.UnscaledTime - pressed, LogicRemoteConfig.AFTER_PRESS, LogicRemoteConfig.AFTER_PRESS + 0.1f);
    }

    [Fact]
    public void The_overlay_takes_no_release_of_a_press_made_before_it_came_and_its_close_button_waits_a_moment()
    {
        Run(3f);
        var close = Close();
        // A press held on the field when the advertisement comes up (shown here straight from the game).
        _pointer = close;
        _down = true;
        Frame();
        using (_scene.Enter())
        {
            AdsManager.instance!.ShowRewarded(AdReason.PlayerAsked);
        }

        Frame();
        Assert.True(_break.IsUp);
        Run(0.5f);
        _down = false;
        Frame();
        Assert.True(_break.IsUp, "the release of a press made for the game closed the advertisement");

        // A fresh click as soon as the next one comes up is too early; one a moment later closes it.
        Click(close);
        Assert.False(_break.IsUp);
        Run(3f);
        using (_scene.Enter())
        {
            AdsManager.instance!.ShowRewarded(AdReason.PlayerAsked);
        }

        Frame();
        Assert.True(_break.IsUp);
        Click(close);
        Assert.True(_break.IsUp, "the close button answered at once");
        Run(AdBreak.CloseAfter);
        Click(close);
        Assert.False(_break.IsUp);
    }

    [Fact]
    public void After_a_rewarded_advertisement_watched_on_the_start_panel_the_balance_shows_the_reward_and_the_buttons_answer_again()
    {
        var scene = _scene;
        Run(3f);
        Click(ButtonAt("Coins100Button"));
        Assert.True(_break.IsUp);
        Run(SimulatedAds.RewardedSeconds + 0.2f);
        Click(Close());
        Run(0.5f);

        Click(ButtonAt("StartButton"));

        using (scene.Enter())
        {
            Assert.Equal(100f, scene.Prefs.GetFloat(CoinsBag.COINS));
            Assert.True(scene.FindFirstObjectByType<StartGame>()!.IsStartGame);
        }
    }

    [Fact]
    public void Confirm_from_the_keys_or_a_pad_closes_the_card_once_it_answers_and_pays_a_watched_reward()
    {
        Run(3f);
        Click(ButtonAt("Coins100Button"));
        Assert.True(_break.IsUp);
        // Too early: the key that asked for it, still down, or one tapped at once, must not close it.
        _confirm = true;
        Frame();
        Assert.True(_break.IsUp, "a confirm at once closed the advertisement");

        Run(SimulatedAds.RewardedSeconds + 0.2f);
        _confirm = true;
        Frame();
        Assert.False(_break.IsUp);
        Run(0.2f);
        using (_scene.Enter())
        {
            Assert.Equal(100f, _scene.Prefs.GetFloat(CoinsBag.COINS));
        }
    }

    private Vector2 ScreenOf(string name)
    {
        using var scope = _scene.Enter();
        var house = Map.Instance!.CurrentLevel!.Neighborhood.Houses.Single(h => h.Name == name);
        return _scene.MainCamera!.WorldToScreenPoint(house.Position + new Vector3(0f, 1.2f, 0f));
    }

    private Vector2 SpeedButton() => ButtonAt("SpeedButton");

    private Vector2 ButtonAt(string name)
    {
        using var scope = _scene.Enter();
        return _scene.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    private Vector2 Close() => AdOverlayLayout.For(_scene.Screen.Width, _scene.Screen.Height).Close.Center;

    private void Click(Vector2 at)
    {
        _pointer = at;
        _down = true;
        Frame();
        _down = false;
        Frame();
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < seconds / Step; i++)
        {
            Frame();
        }
    }

    private bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds / Step && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    /// <summary>One frame of the window's loop, the mouse as this test holds it.</summary>
    private void Frame()
    {
        var sample = new PointerSample(_pointer, !_wasDown && _down, _wasDown && !_down, _down, _confirm);
        _wasDown = _down;
        _confirm = false;
        _break.Frame(Step, sample, _scene.Screen, input =>
        {
            input.SetPointerPosition(_pointer);
            input.SetMouseButton(0, _down);
        });
    }

    /// <summary>Hears what the game hears of the pointer and of the application's pauses.</summary>
    private sealed class PointerProbe : Behaviour
    {
        public int Downs { get; private set; }

        public int Ups { get; private set; }

        public Vector2 LastUpAt { get; private set; }

        public List<bool> Pauses { get; } = [];

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Downs++;
            }

            if (Input.GetMouseButtonUp(0))
            {
                Ups++;
                LastUpAt = Input.MousePosition;
            }
        }

        protected override void OnApplicationPause(bool pause) => Pauses.Add(pause);
    }
}
