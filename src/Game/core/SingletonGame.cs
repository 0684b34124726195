using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// One instance per scene. <see cref="Instance"/> returns the stored instance; when none is stored or it was
/// destroyed, it finds the first active one in the scene, stores and returns it (null when the scene has none).
/// Every instance registers itself when it is created, replacing any earlier one.
/// </summary>
public abstract class SingletonGame<T> : Behaviour where T : SingletonGame<T>
{
    private static T? s_instance;

    public static T? Instance
    {
        get
        {
            if (!s_instance.IsAlive() || s_instance.GameObject.Scene != Scene.Active)
            {
                s_instance = GameObject.FindFirstObjectByType<T>();
            }

            return s_instance;
        }
    }

    protected override void Awake() => s_instance = (T)this;
}
