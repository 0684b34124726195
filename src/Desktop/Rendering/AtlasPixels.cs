using System.Runtime.InteropServices;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// The atlas made on the CPU: the sprites' coverage (in <see cref="SpriteShapes.All"/>'s order), every mipmap level
/// one after another, its size, and the top-left corners the fonts' sheets were copied to. The levels live in native
/// memory, freed by <see cref="Dispose"/> as soon as the texture is uploaded and handed back to the system with the
/// art threads' other scratch (<see cref="NativeHeap.ReturnFreePages"/>); a managed array would stay resident until
/// a collection, and a start-up has none.
/// </summary>
public sealed unsafe class AtlasPixels : IDisposable
{
    private byte* _levels;

    internal AtlasPixels(byte[][] coverages, int bytes, int levelCount, int width, int height, IReadOnlyList<(int X, int Y)> corners)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bytes);
        _levels = (byte*)NativeMemory.Alloc((nuint)bytes);
        Length = bytes;
        Coverages = coverages;
        LevelCount = levelCount;
        Width = width;
        Height = height;
        Corners = corners;
    }

    public byte[][] Coverages { get; }

    public int LevelCount { get; }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<(int X, int Y)> Corners { get; }

    /// <summary>The bytes of every level.</summary>
    public int Length { get; }

    /// <summary>Every level, level 0 first, grey and alpha per pixel.</summary>
    public ReadOnlySpan<byte> Levels => Writable;

    internal Span<byte> Writable
    {
        get
        {
            ObjectDisposedException.ThrowIf(_levels is null, this);
            return new Span<byte>(_levels, Length);
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(_levels);
        _levels = null;
    }
}
