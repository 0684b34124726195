/*
 * Declares the enums that the game's code shares, each member with an explicit number.
 */
namespace Outposts.Game;

/// <summary>
/// OwnerCatalogue.Find uses the number as a row index, so values must run from 0 without gaps, in
/// table order: Green, 4, reads the fifth row.
/// </summary>
public enum Owner
{
    None = 0,
    Player = 1,
    Red = 2,
    Yellow = 3,
    Green = 4,
}

public enum HouseType
{
    Base = 0,
    Defend = 1,
    Attack = 2,
}

public enum StatusOfGame
{
    Menu = 0,
    Game = 1,
    Fail = 2,
    End = 3,
}

/// <summary>The computer opponents; the same numbers as the matching <see cref="Owner"/> values.</summary>
public enum BotType
{
    Red = 2,
    Yellow = 3,
    Green = 4,
}

public enum RewardType
{
    X3Coins = 0,
    Coins100 = 1,
    X2Speed = 2,
    MegaUnits = 3,
    /// <summary>
    /// Picking this clears the pending reward, so TakeReward then does nothing.
    /// </summary>
    Empty = 4,
}

public enum InputType
{
    None = 0,
    Down = 1,
    Up = 2,
    Hold = 3,
}

public enum VibroType
{
    Success = 0,
    Warning = 1,
    Failure = 2,
    Light = 3,
    Medium = 4,
    Heavy = 5,
    Default = 6,
    Vibrate = 7,
    Selection = 8,
}
