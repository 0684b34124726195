using Raylib_cs;

namespace Outposts.Desktop;

/// <summary>
/// The keys pressed since the last frame, from raylib's queue: a key let go again before the frame polled it is
/// in the queue though its state says up. Collected once a frame, read by everything that takes a key.
/// </summary>
public sealed class KeyTaps
{
    // raylib's queue holds 16 presses a frame.
    private readonly int[] _keys = new int[16];
    private int _count;

    /// <summary>Empties raylib's queue into this frame's list (raylib refills it at each frame's poll).</summary>
    public void Collect()
    {
        _count = 0;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (_count < _keys.Length)
            {
                _keys[_count++] = key;
            }
        }
    }

    public int Count => _count;

    public int this[int index] => _keys[index];

    /// <summary>The key went down in this frame, however briefly it was held.</summary>
    public bool Pressed(KeyboardKey key)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_keys[i] == (int)key)
            {
                return true;
            }
        }

        return Raylib.IsKeyPressed(key);
    }
}
