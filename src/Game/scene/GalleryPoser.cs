using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Poses one <see cref="GalleryPose"/> the way a player would get there (its buttons pressed, its houses taken) and
/// asks the application to quit once the moment is on screen; the host saves its last frame. Development only.
/// </summary>
public sealed class GalleryPoser : Behaviour
{
    /// <summary>Seconds of play before a play picture, and the longest any pose waits for its moment.</summary>
    public const float PLAY_SECONDS = 20f;
    private const float GIVE_UP_SECONDS = 60f;

    /// <summary>Frames the windows and menus are given to arrive before the picture.</summary>
    private const int SETTLE_FRAMES = 45;

    public GalleryPose pose;

    private int _frames;
    private float _played;
    private int _momentFrame = -1;
    private Dictionary<House, Owner>? _owners;

    /// <summary>The pause menu's picture is taken while the game is paused, and the poser must count on meanwhile.</summary>
    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        _frames++;
        _played += Time.UnscaledDeltaTime;
        if (_frames == 1 && pose == GalleryPose.Mega)
        {
            RewardTaker.ActivateMegaUnits();
        }

        if (_momentFrame < 0 && Reached())
        {
            _momentFrame = _frames;
        }

        var settle = pose is GalleryPose.Capture ? 8 : pose is GalleryPose.Play or GalleryPose.Mega ? 0 : SETTLE_FRAMES;
        if ((_momentFrame >= 0 && _frames - _momentFrame >= settle) || _played > GIVE_UP_SECONDS)
        {
            Application.Quit();
        }
    }

    /// <summary>Takes the pose's next step; true once its moment has come.</summary>
    private bool Reached()
    {
        switch (pose)
        {
            case GalleryPose.StartPanel:
                return _frames >= 20;
            case GalleryPose.Play:
            case GalleryPose.Mega:
                return _played >= (pose == GalleryPose.Play ? PLAY_SECONDS : 8f);
            case GalleryPose.Capture:
                return HouseChangedHands();
            case GalleryPose.ShopAnts:
            case GalleryPose.ShopFields:
                if (_frames == 10)
                {
                    Press("ShopButton");
                }

                if (_frames == 20)
                {
                    Press(pose == GalleryPose.ShopAnts ? "AntsTab" : "FieldsTab");
                }

                return _frames >= 20;
            case GalleryPose.Victory:
            case GalleryPose.Defeat:
                if (_frames == 10 && Level.Instance is { } level)
                {
                    var winner = pose == GalleryPose.Victory ? Owner.Player : Owner.Red;
                    foreach (var house in level.Neighborhood.Houses)
                    {
                        house.Owner = winner;
                    }
                }

                return GameManager.GameStatus == (pose == GalleryPose.Victory ? StatusOfGame.End : StatusOfGame.Fail);
            case GalleryPose.Pause:
                if (_played >= 4f && _frames > 10)
                {
                    Press("PauseButton");
                    return true;
                }

                return false;
            case GalleryPose.Settings:
                if (_frames == 10)
                {
                    Press("PauseButton");
                }

                if (_frames == 20)
                {
                    Press("SettingsMenuButton");
                }

                return _frames >= 20;
            default:
                return false;
        }
    }

    private bool HouseChangedHands()
    {
        if (Level.Instance is not { } level || level.Neighborhood.Houses.Count == 0)
        {
            return false;
        }

        if (_owners is null)
        {
            _owners = level.Neighborhood.Houses.ToDictionary(h => h, h => h.Owner);
            return false;
        }

        foreach (var house in level.Neighborhood.Houses)
        {
            if (_owners.TryGetValue(house, out var before) && before != house.Owner)
            {
                return true;
            }
        }

        return false;
    }

    private static void Press(string button)
    {
        if (GameObject.Find(button)?.GetComponent<Button>() is { } found)
        {
            found.Press();
        }
        else
        {
            Log.Warning($"Gallery: no button '{button}' to press");
        }
    }
}
