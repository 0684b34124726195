namespace Outposts.Engine;

/// <summary>A configuration that is ready at once and holds no value: every key reads its default.</summary>
public sealed class NoRemoteConfig : IRemoteConfig
{
    public bool IsReady => true;

    public string GetValue(string key, string defaultValue) => defaultValue;

    public string Describe() => "{}";
}
