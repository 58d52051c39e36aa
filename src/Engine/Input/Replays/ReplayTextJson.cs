using System.Text.Json.Serialization;

namespace Vexmoor.Engine.Input.Replays;

/// <summary>The replay file's quoted keys and texts, written and read as JSON strings without reflection.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class ReplayTextJson : JsonSerializerContext;
