using BenchmarkDotNet.Running;

namespace Outposts.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["probe", ..])
        {
            StressProbe.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
