/*
 * Looks up the owner's explosion key, pulls that object from the shared pool, plays it and leaves
 * a coroutine to return it.
 */
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Shows the capture explosion in the new owner's colour and gives it back when it has played.</summary>
public sealed class ParticleManager : Behaviour
{
    public const float EXPLOSION_HEIGHT = 1f;

    public ParticleSystem? psDarkTrail;

    public void ShowExplosion(Owner owner, Vector3 position)
    {
        var key = OwnerCatalogue.Find(owner)?.ExplosionKey;
        if (key is null)
        {
            Log.Warning("ParticleManager.ShowExplosion(): Unknown explosion owner");
            return;
        }

        var go = ObjectPool.Instance?.PullObject(key);
        if (go is null)
        {
            return;
        }

        // The caller's Y is dropped: a position at height 3 still plays at 1.
        go.Transform.Position = new Vector3(position.X, EXPLOSION_HEIGHT, position.Z);
        var effect = go.GetComponent<ParticleSystem>();
        effect?.Play();
        // An object without a particle system waits 0 seconds, so it is still returned.
        StartCoroutine(Utils.ReturnToPoolWithDelay(go, effect?.Duration ?? 0f));
    }

    protected override void Awake() => psDarkTrail?.GameObject.SetActive(false);
}
