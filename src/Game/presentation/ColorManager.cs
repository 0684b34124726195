using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Every owner's look: house material, line colour, ant material. Filled by the scene, read-only afterwards.</summary>
public sealed class ColorManager : SingletonGame<ColorManager>
{
    public List<OwnerColors> _ownersColors = [];

    public Dictionary<Owner, OwnerColors> OwnersColors { get; private set; } = [];

    protected override void Awake()
    {
        base.Awake();
        OwnersColors = [];
        foreach (var entry in _ownersColors)
        {
            if (!OwnersColors.TryAdd(entry.Owner, entry))
            {
                Log.Error($"ColorManager: a second entry for {entry.Owner}; it and the entries after it are not used.");
                return;
            }
        }
    }

    /// <summary>One owner's look.</summary>
    public sealed class OwnerColors
    {
        public Owner Owner;
        public Material Material = new("house", Color.White);
        public Color LineColor = Color.White;
        public Material AntBack = new("ant", Color.White);

        /// <summary>A darker shade of the owner's colour for roofs and battlements, so a building in one colour still shows its form.</summary>
        public Material Trim = new("trim", Color.White);

        /// <summary>The owner's shape beside its houses' hit points (null: none, as for nobody's houses), for players who cannot tell the colours apart.</summary>
        public string? Emblem;

        /// <summary>The repeating arrows along the owner's lines, the emblem between them.</summary>
        public string LineMarks = Sprites.Arrows;
    }
}
