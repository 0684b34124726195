using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>Root behaviour of every level template: the level's neighbourhood and the camera size it wants.</summary>
public sealed class Level : SingletonGame<Level>
{
    public float cameraSize = 7f;

    private Neighborhood? _neighborhood;

    public Neighborhood Neighborhood => _neighborhood ?? throw new InvalidOperationException($"Level '{Name}' has no Neighborhood.");

    public float CameraSize => cameraSize;

    private LevelData? _data;
    private string? _digest;

    /// <summary>
    /// The digest of the data this level was built from (see <see cref="LevelDigest"/>); empty for a level built in
    /// code. Worked out when first asked for (a replay being made): hashing loads the system's cryptography library,
    /// which a start does not need.
    /// </summary>
    public string Digest => _digest ??= _data is null ? string.Empty : LevelDigest.Of(_data);

    /// <summary>The data the level is built from, for its digest; the data must not change afterwards.</summary>
    internal void BuiltFrom(LevelData data)
    {
        _data = data;
        _digest = null;
    }

    protected override void Awake()
    {
        base.Awake();
        _neighborhood = GetComponentInChildren<Neighborhood>();
    }
}
