using System.Text.Json.Serialization;
using Vexmoor.Frame.Resources;
using Vexmoor.Frame.Services;

namespace Vexmoor.Frame.Storage;

/// <summary>The framework's stored and configured records, described at build time (no reflection when read or written).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData))]
[JsonSerializable(typeof(AppConfig))]
[JsonSerializable(typeof(ResourcesConfig))]
internal sealed partial class FrameJsonContext : JsonSerializerContext;
