using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>An image of a package: a PNG file beside the package file, and its pixel size.</summary>
internal sealed record ImageItem(string Url, string File, Vector2 Size);

/// <summary>A sound of a package: the resource path of an audio file beside the package file.</summary>
internal sealed record SoundItem(string Url, string ClipPath);
