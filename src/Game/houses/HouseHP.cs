namespace Outposts.Game;

/// <summary>A house's hit points, 0..64. Every write raises <see cref="OnHPUpdated"/>, also when nothing changed.</summary>
public sealed class HouseHP
{
    public const int MAX = 64;

    private int _current;

    /// <summary>Stores the clamped value and raises the event (no subscriber can exist yet).</summary>
    public HouseHP(int current)
    {
        _current = Clamp(current);
        OnHPUpdated?.Invoke();
    }

    private HouseHP()
    {
    }

    public event Action? OnHPUpdated;

    public static int Max => MAX;

    public int Current
    {
        get => _current;
        set
        {
            _current = Clamp(value);
            OnHPUpdated?.Invoke();
        }
    }

    /// <summary>The hit points a level template gives a house, taken as they stand (unclamped).</summary>
    public static HouseHP FromTemplate(int initial) => new() { _current = initial };

    private static int Clamp(int value) => value < 0 ? 0 : value > MAX ? MAX : value;
}
