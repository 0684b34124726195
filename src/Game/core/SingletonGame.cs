using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// One instance per game. <see cref="Instance"/> returns the stored instance; when none is stored or it was
/// destroyed, it finds the first active one in the scene, stores and returns it (null when the scene has none).
/// Every instance registers itself when it is created, replacing any earlier one. The stored instance lives in
/// the current game's <see cref="GameContext"/>.
/// </summary>
public abstract class SingletonGame<T> : Behaviour where T : SingletonGame<T>
{
    private static readonly int s_slot = GameContext.NewSingletonSlot();

    public static T? Instance
    {
        get
        {
            var context = GameContext.Current;
            var instance = context.GetSingleton(s_slot) as T;
            if (!instance.IsAlive())
            {
                instance = GameObject.FindFirstObjectByType<T>();
                context.SetSingleton(s_slot, instance);
            }

            return instance;
        }
    }

    protected override void Awake() => GameContext.Of(GameObject.Scene).SetSingleton(s_slot, this);
}
