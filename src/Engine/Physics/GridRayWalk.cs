using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// The cells of a <see cref="ContactGrid"/> that a ray passes through on the x-z plane, in the order the ray
/// meets them, each with the distance at which the ray leaves it (a grid traversal in the manner of
/// Amanatides and Woo). Only the part of the ray inside the grid and within reach is walked.
/// </summary>
internal struct GridRayWalk
{
    private readonly ContactGrid _grid;
    private readonly int _stepX;
    private readonly int _stepZ;
    private readonly float _deltaX;
    private readonly float _deltaZ;
    private readonly float _end;
    private int _cellX;
    private int _cellZ;
    private float _nextX;
    private float _nextZ;
    private bool _done;

    public GridRayWalk(ContactGrid grid, Vector3 origin, Vector3 unit, float reach)
    {
        _grid = grid;
        var minX = grid.OriginX;
        var minZ = grid.OriginZ;
        var maxX = minX + (grid.Columns * grid.CellSize);
        var maxZ = minZ + (grid.Rows * grid.CellSize);

        // The stretch of the ray inside the grid's rectangle.
        var start = 0f;
        var end = reach;
        _done = !Clip(origin.X, unit.X, minX, maxX, ref start, ref end) || !Clip(origin.Z, unit.Z, minZ, maxZ, ref start, ref end);
        _end = end;
        var inverse = 1f / grid.CellSize;
        var x = origin.X + (unit.X * start);
        var z = origin.Z + (unit.Z * start);
        _cellX = Math.Clamp((int)MathF.Floor((x - minX) * inverse), 0, grid.Columns - 1);
        _cellZ = Math.Clamp((int)MathF.Floor((z - minZ) * inverse), 0, grid.Rows - 1);
        _stepX = unit.X > 0f ? 1 : unit.X < 0f ? -1 : 0;
        _stepZ = unit.Z > 0f ? 1 : unit.Z < 0f ? -1 : 0;
        _deltaX = _stepX == 0 ? float.PositiveInfinity : grid.CellSize / MathF.Abs(unit.X);
        _deltaZ = _stepZ == 0 ? float.PositiveInfinity : grid.CellSize / MathF.Abs(unit.Z);
        _nextX = _stepX == 0 ? float.PositiveInfinity : (minX + ((_cellX + (_stepX > 0 ? 1 : 0)) * grid.CellSize) - origin.X) / unit.X;
        _nextZ = _stepZ == 0 ? float.PositiveInfinity : (minZ + ((_cellZ + (_stepZ > 0 ? 1 : 0)) * grid.CellSize) - origin.Z) / unit.Z;
    }

    /// <summary>The next cell's index and the distance at which the ray leaves it; false once the walk is over.</summary>
    public bool Next(out int cell, out float exit)
    {
        cell = 0;
        exit = 0f;
        if (_done)
        {
            return false;
        }

        cell = (_cellZ * _grid.Columns) + _cellX;
        exit = MathF.Min(MathF.Min(_nextX, _nextZ), _end);
        if (exit >= _end)
        {
            _done = true;
            return true;
        }

        if (_nextX < _nextZ)
        {
            _cellX += _stepX;
            _nextX += _deltaX;
        }
        else
        {
            _cellZ += _stepZ;
            _nextZ += _deltaZ;
        }

        _done = _cellX < 0 || _cellX >= _grid.Columns || _cellZ < 0 || _cellZ >= _grid.Rows;
        return true;
    }

    /// <summary>Narrows [start, end] to where the ray's coordinate lies in [min, max]; false when nothing is left.</summary>
    private static bool Clip(float origin, float direction, float min, float max, ref float start, ref float end)
    {
        if (direction == 0f)
        {
            return origin >= min && origin <= max;
        }

        var t0 = (min - origin) / direction;
        var t1 = (max - origin) / direction;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        start = MathF.Max(start, t0);
        end = MathF.Min(end, t1);
        return start <= end;
    }
}
