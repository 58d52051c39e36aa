using System.Text.Json.Serialization;

namespace Vexmoor.Game.Content.Sound;

/// <summary>The stored sound settings' JSON form with the serializer's default rules, described at build time.</summary>
[JsonSerializable(typeof(SoundSettings))]
internal sealed partial class SoundSettingsJson : JsonSerializerContext;
