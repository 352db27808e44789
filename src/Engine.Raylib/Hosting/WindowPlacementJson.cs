using System.Text.Json.Serialization;

namespace TuoLuo.Engine.Raylib;

/// <summary>The reader and writer of "window.json", generated at build time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement.Stored))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
