using System.Text.Json.Serialization;

namespace Vexmoor.Game.Settings;

/// <summary>The stored desktop settings' JSON form, described at build time (no reflection when read or written).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
