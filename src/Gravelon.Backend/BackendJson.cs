using System.Text.Json.Serialization;

namespace Gravelon.Backend;

/// <summary>The JSON contracts of the backend's answers, made at build time so a trimmed build can write them.</summary>
[JsonSerializable(typeof(SystemTimeAnswer))]
internal sealed partial class BackendJson : JsonSerializerContext;
