using System.Text.Json.Serialization;

namespace Outposts.Desktop.Services;

/// <summary>The remote values written out for the log, by code made at build time (a trimmed package has no reflection-based JSON).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class RemoteValuesJsonContext : JsonSerializerContext;
