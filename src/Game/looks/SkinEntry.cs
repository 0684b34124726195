using Outposts.Engine;

namespace Outposts.Game.Looks;

/// <summary>
/// One skin of the catalogue: the key of its record in the preferences store, its name and price in the shop, the
/// parts it puts into the world (on every ant, or on the ground) and its picture in the shop.
/// </summary>
/// <param name="Key">The record's key; also what the skin objects in the world follow.</param>
/// <param name="Title">The name the shop shows.</param>
/// <param name="Cost">The price in coins.</param>
/// <param name="Look">Builds the skin's visual under the object given; null for a skin that adds nothing (the plain ant).</param>
/// <param name="Picture">Draws the skin's picture for the shop.</param>
internal sealed record SkinEntry(string Key, string Title, int Cost, Action<GameObject>? Look, Action<PicturePainter> Picture);
