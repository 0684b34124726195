using Outposts.Engine;
using Outposts.Game.Looks;

namespace Outposts.Game;

/// <summary>Puts a skin's record and the skin object that follows it onto a new child: the world's and the shop's previews alike.</summary>
internal static class SkinWearer
{
    public static SkinObject Add(GameObject parent, SkinEntry entry, bool isAnt)
    {
        var holder = SceneFactory.Child(parent, entry.Key);
        holder.Layer = parent.Layer;
        SkinCatalogue.SetDefaults(holder.AddComponent<Skin>(), entry, isAnt);
        var wearer = holder.AddComponent<SkinObject>();
        wearer._key = entry.Key;
        return wearer;
    }
}
