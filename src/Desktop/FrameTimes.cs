namespace Outposts.Desktop;

/// <summary>Frame durations of a run, for the median the frame-time harness prints; room grows as frames come, up to the limit.</summary>
public sealed class FrameTimes(int capacity)
{
    private const int FirstRoom = 1024;
    private double[] _milliseconds = new double[Math.Clamp(capacity, 1, FirstRoom)];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count == _milliseconds.Length)
        {
            if (Count >= capacity)
            {
                return;
            }

            Array.Resize(ref _milliseconds, (int)Math.Min(capacity, 2L * Count));
        }

        _milliseconds[Count++] = milliseconds;
    }

    public double Median()
    {
        if (Count == 0)
        {
            return 0;
        }

        var sorted = _milliseconds[..Count];
        Array.Sort(sorted);
        return Count % 2 == 1 ? sorted[Count / 2] : (sorted[(Count / 2) - 1] + sorted[Count / 2]) / 2;
    }
}
