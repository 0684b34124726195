namespace Outposts.Engine;

/// <summary>
/// The contact step's broad phase: a uniform grid on the x-z plane over the area the moving colliders cover,
/// rebuilt every step by counting sort, so that a collider is only compared with those sharing a cell.
/// Its arrays only grow; in steady play a rebuild allocates nothing.
/// </summary>
internal sealed class ContactGrid
{
    // Cells about twice a typical moving collider keep most colliders in one to four cells with few neighbours.
    private const float CellsPerMeanSize = 0.5f;

    private int[] _cellStart = new int[257];
    private int[] _cellItems = new int[256];
    private CellEntry[] _cellEntries = new CellEntry[256];
    private int[] _large = new int[16];
    private float _originX;
    private float _originZ;
    private float _cellSize;
    private int _rows;

    public int Columns { get; private set; }

    public int Rows => _rows;

    public float OriginX => _originX;

    public float OriginZ => _originZ;

    public float CellSize => _cellSize;

    /// <summary>Start of each cell's run in <see cref="CellItems"/>; the run of cell c ends where c + 1 starts.</summary>
    public int[] CellStart => _cellStart;

    public int[] CellItems => _cellItems;

    /// <summary>
    /// Beside each of <see cref="CellItems"/>, what the pair search reads of that slot first, laid out in cell
    /// order: a crowd's neighbours are rejected from these without a look at their scattered slots.
    /// </summary>
    public CellEntry[] CellEntries => _cellEntries;

    /// <summary>Slots that cover too many cells to be stamped into them.</summary>
    public int[] Large => _large;

    public int LargeCount { get; private set; }

    public void Build(PhysicsWorld.SlotBounds[] slots, int count, int[] moving, int movingCount, int maxCellsPerCollider)
    {
        Frame(slots, count, moving, movingCount);
        var cellCount = Columns * _rows;
        if (_cellStart.Length < cellCount + 1)
        {
            _cellStart = new int[Math.Max(cellCount + 1, _cellStart.Length * 2)];
        }

        Array.Clear(_cellStart, 0, cellCount + 1);
        var items = CountCells(slots, count, maxCellsPerCollider);
        if (_cellItems.Length < items)
        {
            _cellItems = new int[Math.Max(items, _cellItems.Length * 2)];
            _cellEntries = new CellEntry[_cellItems.Length];
        }

        // Prefix sums give each cell's end; filling backwards moves every start down to its run's beginning.
        var running = 0;
        for (var c = 0; c < cellCount; c++)
        {
            running += _cellStart[c];
            _cellStart[c] = running;
        }

        _cellStart[cellCount] = running;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var slot = ref slots[i];
            if (!slot.InGrid)
            {
                continue;
            }

            var entry = new CellEntry(slot.Min.X, slot.Min.Z, slot.Max.X, slot.Max.Z, slot.CellMinX, slot.CellMinZ, slot.Moves);
            for (var cz = slot.CellMinZ; cz <= slot.CellMaxZ; cz++)
            {
                for (var cx = slot.CellMinX; cx <= slot.CellMaxX; cx++)
                {
                    var at = --_cellStart[(cz * Columns) + cx];
                    _cellItems[at] = i;
                    _cellEntries[at] = entry;
                }
            }
        }
    }

    /// <summary>Cell size from the moving colliders' mean size; extent from their joint bounds, cells capped.</summary>
    private void Frame(PhysicsWorld.SlotBounds[] slots, int count, int[] moving, int movingCount)
    {
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        var sizeSum = 0f;
        for (var m = 0; m < movingCount; m++)
        {
            ref var slot = ref slots[moving[m]];
            minX = MathF.Min(minX, slot.Min.X);
            minZ = MathF.Min(minZ, slot.Min.Z);
            maxX = MathF.Max(maxX, slot.Max.X);
            maxZ = MathF.Max(maxZ, slot.Max.Z);
            sizeSum += MathF.Max(slot.Max.X - slot.Min.X, slot.Max.Z - slot.Min.Z);
        }

        var meanSize = sizeSum / movingCount;
        var cellSize = meanSize > 1e-3f ? meanSize / CellsPerMeanSize : 1f;
        var width = maxX - minX;
        var depth = maxZ - minZ;

        // A few cells per collider at most: widely spread colliders get larger cells rather than a huge table.
        var maxCells = Math.Max(256, 4 * count);
        var columns = Dimension(width, cellSize);
        var rows = Dimension(depth, cellSize);
        if ((long)columns * rows > maxCells)
        {
            cellSize *= MathF.Sqrt((float)((double)columns * rows / maxCells)) * 1.01f;
            columns = Dimension(width, cellSize);
            rows = Dimension(depth, cellSize);
        }

        _originX = minX;
        _originZ = minZ;
        _cellSize = cellSize;
        Columns = columns;
        _rows = rows;
    }

    private static int Dimension(float extent, float cellSize) => (int)Math.Min(1 << 20, MathF.Floor(extent / cellSize) + 1f);

    /// <summary>Gives every slot its cell range and counts entries per cell; returns the total entry count.</summary>
    private int CountCells(PhysicsWorld.SlotBounds[] slots, int count, int maxCellsPerCollider)
    {
        LargeCount = 0;
        var items = 0;
        var inverse = 1f / _cellSize;
        var maxX = _originX + (Columns * _cellSize);
        var maxZ = _originZ + (_rows * _cellSize);
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            slot.InGrid = false;

            // Outside the moving colliders' area nothing can reach it this step.
            if (!slot.Valid || slot.Max.X < _originX || slot.Max.Z < _originZ || slot.Min.X > maxX || slot.Min.Z > maxZ)
            {
                continue;
            }

            slot.CellMinX = Cell(slot.Min.X, _originX, inverse, Columns);
            slot.CellMaxX = Cell(slot.Max.X, _originX, inverse, Columns);
            slot.CellMinZ = Cell(slot.Min.Z, _originZ, inverse, _rows);
            slot.CellMaxZ = Cell(slot.Max.Z, _originZ, inverse, _rows);
            var cells = (slot.CellMaxX - slot.CellMinX + 1) * (slot.CellMaxZ - slot.CellMinZ + 1);
            if (cells > maxCellsPerCollider)
            {
                if (LargeCount == _large.Length)
                {
                    Array.Resize(ref _large, LargeCount * 2);
                }

                _large[LargeCount++] = i;
                continue;
            }

            slot.InGrid = true;
            items += cells;
            for (var cz = slot.CellMinZ; cz <= slot.CellMaxZ; cz++)
            {
                for (var cx = slot.CellMinX; cx <= slot.CellMaxX; cx++)
                {
                    _cellStart[(cz * Columns) + cx]++;
                }
            }
        }

        return items;
    }

    // Clamped as a float first: a far edge (the ground reaching past the grid) must not overflow the cast.
    private static int Cell(float value, float origin, float inverse, int cells) => (int)Math.Clamp(MathF.Floor((value - origin) * inverse), 0f, cells - 1);

    /// <summary>A slot's x-z bounds, first cell and whether it moves, as the grid holds them for one cell.</summary>
    internal readonly struct CellEntry(float minX, float minZ, float maxX, float maxZ, int cellMinX, int cellMinZ, bool moves)
    {
        public readonly float MinX = minX;
        public readonly float MinZ = minZ;
        public readonly float MaxX = maxX;
        public readonly float MaxZ = maxZ;
        public readonly int CellMinX = cellMinX;
        public readonly int CellMinZ = cellMinZ;
        public readonly bool Moves = moves;
    }
}
