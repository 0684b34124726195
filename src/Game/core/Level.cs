namespace Outposts.Game;

/// <summary>Root behaviour of every level template: the level's neighbourhood and the camera size it wants.</summary>
public sealed class Level : SingletonGame<Level>
{
    public float cameraSize = 7f;

    private Neighborhood? _neighborhood;

    public Neighborhood Neighborhood => _neighborhood ?? throw new InvalidOperationException($"Level '{Name}' has no Neighborhood.");

    public float CameraSize => cameraSize;

    /// <summary>The digest of the data this level was built from (see <see cref="LevelDigest"/>); empty for a level built in code.</summary>
    public string Digest { get; set; } = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        _neighborhood = GetComponentInChildren<Neighborhood>();
    }
}
