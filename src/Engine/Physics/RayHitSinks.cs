namespace Outposts.Engine;

/// <summary>What a ray cast gathers from the colliders offered to it, and how far it still needs to look.</summary>
internal interface IHitSink
{
    /// <summary>Distance beyond which no hit is wanted any more.</summary>
    float Reach { get; }

    void Add(in RaycastHit hit);

    /// <summary>Whether hits nearer than <paramref name="distance"/> are all the cast needs, so the rest may go unseen.</summary>
    bool HasAllBefore(float distance);
}

/// <summary>The nearest hit within reach.</summary>
internal struct NearestHit(float maxDistance) : IHitSink
{
    public RaycastHit Hit;
    public bool Found;

    public readonly float Reach => Found ? Hit.Distance : maxDistance;

    public void Add(in RaycastHit hit)
    {
        Hit = hit;
        Found = true;
    }

    public readonly bool HasAllBefore(float distance) => Found && Hit.Distance <= distance;
}

/// <summary>As many hits as the buffer holds; when there are more, the nearest ones.</summary>
internal struct NearestHits(RaycastHit[] results, float maxDistance) : IHitSink
{
    private int _farthest;

    public int Count { get; private set; }

    // Once the buffer is full only a hit nearer than the farthest kept one can still make it in.
    public readonly float Reach => Count == results.Length ? results[_farthest].Distance : maxDistance;

    public void Add(in RaycastHit hit)
    {
        if (Count < results.Length)
        {
            results[Count] = hit;
            if (hit.Distance > results[_farthest].Distance)
            {
                _farthest = Count;
            }

            Count++;
            return;
        }

        results[_farthest] = hit;
        _farthest = 0;
        for (var i = 1; i < results.Length; i++)
        {
            if (results[i].Distance > results[_farthest].Distance)
            {
                _farthest = i;
            }
        }
    }

    public readonly bool HasAllBefore(float distance) => Count == results.Length && results[_farthest].Distance <= distance;
}

/// <summary>Every hit within reach, in a growing scratch buffer.</summary>
internal struct AllHits(RaycastHit[] scratch, float maxDistance) : IHitSink
{
    public RaycastHit[] Hits = scratch;

    public int Count { get; private set; }

    public readonly float Reach => maxDistance;

    public void Add(in RaycastHit hit)
    {
        if (Count == Hits.Length)
        {
            Array.Resize(ref Hits, Count * 2);
        }

        Hits[Count++] = hit;
    }

    public readonly bool HasAllBefore(float distance) => false;
}
