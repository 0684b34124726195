using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Remote values a test sets, ready when the test says.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    public Dictionary<string, string> Values { get; } = [];

    public bool IsReady { get; set; } = true;

    public string GetValue(string key, string defaultValue) => Values.TryGetValue(key, out var value) ? value : defaultValue;

    public string Describe() => string.Join(", ", Values.Select(kv => $"{kv.Key}={kv.Value}"));
}
