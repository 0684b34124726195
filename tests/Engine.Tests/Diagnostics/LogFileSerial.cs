namespace Outposts.Engine.Tests.Diagnostics;

/// <summary>The log file is one per process: a test that reads it back runs while no other test writes.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFileSerial
{
    public const string Name = "Log file";
}
