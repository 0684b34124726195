namespace Outposts.Engine;

/// <summary>Names of the host's procedural meshes. Unknown names draw as a cube.</summary>
public static class Meshes
{
    public const string Cube = "cube";
    public const string Cylinder = "cylinder";
    public const string Cone = "cone";
    public const string Pyramid = "pyramid";
    public const string Plane = "plane";
    public const string Sphere = "sphere";
    public const string Roof = "roof";
    public const string AntBody = "ant-body";
    public const string AntHead = "ant-head";
    public const string Rock = "rock";

    /// <summary>A small eight-faced lump: cheap enough to stud every ant of a crowd (skin parts).</summary>
    public const string Bead = "bead";
}

/// <summary>Names of the host's procedural sprites and textures.</summary>
public static class Sprites
{
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Square = "square";
    public const string RoundedRect = "rounded-rect";
    public const string Hand = "hand";
    public const string Arrows = "arrows";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Gear = "gear";
    public const string SoundOn = "sound-on";
    public const string SoundOff = "sound-off";
    public const string VibroOn = "vibro-on";
    public const string VibroOff = "vibro-off";

    /// <summary>An ant seen from above, head up (shop pictures).</summary>
    public const string Ant = "ant";

    /// <summary>A triangle pointing right (the play mark of advertisements).</summary>
    public const string Play = "play";

    /// <summary>A triangle pointing up (horns and jaws in shop pictures).</summary>
    public const string Spike = "spike";

    public const string Check = "check";

    public const string Pause = "pause";

    // The owners' emblems, so owners differ by shape as well as by colour.
    public const string Triangle = "triangle";
    public const string Block = "block";
    public const string Diamond = "diamond";

    /// <summary>The arrows of a line with an owner's emblem between them (repeating along the line).</summary>
    public const string ArrowsCircle = "arrows-circle";
    public const string ArrowsTriangle = "arrows-triangle";
    public const string ArrowsSquare = "arrows-square";
    public const string ArrowsDiamond = "arrows-diamond";

    /// <summary>A dashed stroke (repeating along a line): a line still being drawn.</summary>
    public const string Dashes = "dashes";
}
