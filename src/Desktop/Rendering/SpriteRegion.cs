namespace Outposts.Desktop.Rendering;

/// <summary>
/// The atlas region a sprite renderer was last drawn with, kept with it (<see cref="Outposts.Engine.Renderer.HostData"/>)
/// so a thousand sprites are not looked up by name each frame; looked up again only when its sprite's name changes.
/// </summary>
internal sealed record SpriteRegion(string? Name, AtlasRegion Region);
