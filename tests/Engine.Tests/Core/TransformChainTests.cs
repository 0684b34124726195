/*
 * Guards the cached world matrices of a three-level chain, root to middle to leaf. Each case first
 * reads world positions so the caches are filled, then makes one change above the leaf and reads
 * the leaf again. A cache that was not invalidated all the way down would return the old (1, 0,
 * 2).
 */
using System.Numerics;

namespace Outposts.Engine.Tests.Core;

/// <summary>World values down a chain of transforms after changes anywhere in it, each read in between.</summary>
public sealed class TransformChainTests
{
    /// <summary>
    /// The field is set before the test body runs, so the transforms made there have an active
    /// scene to join.
    /// </summary>
    private readonly Scene _scene = new();

    public static TheoryData<string> Changes => new() { "root moved", "middle turned", "root scaled", "middle reparented" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_child_follows_every_later_change_above_it(string change)
    {
        _ = _scene;
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(0f, 5f, 0f);
        middle.SetParent(root, worldPositionStays: false);
        leaf.SetParent(middle, worldPositionStays: false);
        middle.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.LocalPosition = new Vector3(0f, 0f, 2f);

        // Every matrix of the chain computed and cached before the change.
        Assert.Equal(new Vector3(1f, 0f, 2f), leaf.Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), middle.Position);

        Vector3 expected;
        switch (change)
        {
            case "root moved":
                root.Position = new Vector3(10f, 0f, 0f);
                expected = new Vector3(11f, 0f, 2f);
                break;
            case "middle turned":
                // A quarter turn about Y carries the leaf's offset (0, 0, 2) to (2, 0, 0). Adding
                // middle's own (1, 0, 0) gives (3, 0, 0).
                middle.LocalEulerAngles = new Vector3(0f, 90f, 0f);
                expected = new Vector3(3f, 0f, 0f);
                break;
            case "root scaled":
                // Scale on the root doubles both local offsets, so (1, 0, 2) becomes (2, 0, 4).
                root.LocalScale = new Vector3(2f, 2f, 2f);
                expected = new Vector3(2f, 0f, 4f);
                break;
            default:
                // Middle keeps its local (1, 0, 0) under the new parent at (0, 5, 0), so the leaf
                // lands at (1, 5, 2).
                middle.SetParent(other, worldPositionStays: false);
                expected = new Vector3(1f, 5f, 2f);
                break;
        }

        // The turn involves rounding, so the position is compared within a small distance.
        Assert.True(Vector3.Distance(expected, leaf.Position) < 1e-5f, $"{change}: expected {expected}, got {leaf.Position}");
        // Middle's matrix must be up to date as well, and must give the leaf's position exactly
        // from its local offset.
        Assert.Equal(leaf.Position, Vector3.Transform(new Vector3(0f, 0f, 2f), middle.LocalToWorldMatrix));
    }
}
