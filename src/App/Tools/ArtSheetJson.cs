using System.Text.Json.Serialization;

namespace Vexmoor.App.Tools;

/// <summary>The art sheet's manifest as indented JSON, described at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ArtSheetManifest))]
internal sealed partial class ArtSheetJson : JsonSerializerContext;
