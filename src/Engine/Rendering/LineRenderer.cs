/*
 * Stores a line's points and look for the host to draw; PositionCount must be set before
 * SetPosition, because an index beyond the array throws.
 */
using System.Numerics;

namespace Outposts.Engine;

/// <summary>A polyline the host draws as a flat ribbon on the ground, in world space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            if (value != _positions.Length)
            {
                // Keeps the leading points: growing from 2 to 4 leaves points 2 and 3 at zero
                // until set, and a negative count becomes 0.
                Array.Resize(ref _positions, Math.Max(0, value));
            }
        }
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; } = 0.2f;

    public Material? Material { get; set; }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
}
