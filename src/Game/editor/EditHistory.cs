using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// The level being edited and the states before and after it. A change calls <see cref="Record"/> once before it
/// touches <see cref="Current"/> (a drag records at its start, not at every step), so one undo takes back one
/// change as the designer made it.
/// </summary>
public sealed class EditHistory(LevelData start)
{
    /// <summary>States kept to go back to; the oldest is dropped past this.</summary>
    public const int DEPTH = 200;

    private readonly LinkedList<LevelData> _undo = new();
    private readonly Stack<LevelData> _redo = new();

    public LevelData Current { get; private set; } = start;

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Keeps the state as it is now, to undo back to, and forgets what could be redone.</summary>
    public void Record()
    {
        _undo.AddLast(LevelCopy.Of(Current));
        if (_undo.Count > DEPTH)
        {
            _undo.RemoveFirst();
        }

        _redo.Clear();
    }

    public bool Undo()
    {
        if (_undo.Last is not { } last)
        {
            return false;
        }

        _undo.RemoveLast();
        _redo.Push(Current);
        Current = last.Value;
        return true;
    }

    public bool Redo()
    {
        if (!_redo.TryPop(out var next))
        {
            return false;
        }

        _undo.AddLast(Current);
        Current = next;
        return true;
    }
}
