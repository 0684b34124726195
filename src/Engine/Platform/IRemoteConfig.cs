namespace Outposts.Engine;

/// <summary>Keyed text values the game's publisher sets from afar, available once <see cref="IsReady"/> says so.</summary>
public interface IRemoteConfig
{
    bool IsReady { get; }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the configuration has none.</summary>
    string GetValue(string key, string defaultValue);

    /// <summary>The whole configuration as one line of text, for the log.</summary>
    string Describe();
}
