namespace Outposts.Desktop;

/// <summary>Frame durations of a run, for the median the frame-time harness prints.</summary>
public sealed class FrameTimes(int capacity)
{
    private readonly double[] _milliseconds = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < _milliseconds.Length)
        {
            _milliseconds[Count++] = milliseconds;
        }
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
