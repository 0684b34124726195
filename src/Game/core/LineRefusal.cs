namespace Outposts.Game;

/// <summary>Why a line the player let go of was not attached (the first check it failed), or <see cref="None"/>.</summary>
public enum LineRefusal
{
    None,
    NotAHouse,
    NoFreeSlot,
    AlreadyLinked,
    HouseInTheWay,
    NotYours,
    Rock,
    Wall,
}
