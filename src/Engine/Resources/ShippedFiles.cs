namespace TuoLuo.Engine;

/// <summary>
/// A check, at start-up, of the shipped files the game loads later: every scene and template parses, and
/// every sound and picture is whole (a WAV's chunks and a PNG's, up to its end chunk, lie within the
/// file). It reads headers and chunk lengths, not the samples or pixels, so it costs a few milliseconds.
/// A file found damaged here is named before anything is built with it, instead of an exit or a
/// half-built menu when it is first used.
/// </summary>
public static class ShippedFiles
{
    /// <summary>The first damaged file under the assets folder, described with its path relative to it, or null; folders in <paramref name="skip"/> are left out.</summary>
    public static string? FirstFault(params string[] skip)
    {
        string root = Assets.Root;
        if (!Directory.Exists(root)) return null;
        var files = Directory.GetFiles(root, "*", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (skip.Any(s => rel.StartsWith(s + "/", StringComparison.Ordinal))) continue;
            string? fault;
            try { fault = Check(file, rel); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fault = $"{rel}: cannot be read ({e.Message})"; }
            if (fault != null) return fault;
        }
        return null;
    }

    static string? Check(string file, string rel)
    {
        try
        {
            if (rel.EndsWith(".scene.json", StringComparison.Ordinal)) TemplateNode.ParseScene(rel, File.ReadAllText(file));
            else if (rel.EndsWith(".template.json", StringComparison.Ordinal)) TemplateNode.Parse(rel, File.ReadAllText(file));
            else if (rel.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return WaveFault(file, rel);
            else if (rel.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return PictureFault(file, rel);
        }
        catch (InvalidDataException e) { return e.Message; }
        return null;
    }

    static string? WaveFault(string file, string rel)
    {
        using var f = File.OpenRead(file);
        using var r = new BinaryReader(f);
        if (f.Length < 12 || Tag(r) != "RIFF" || r.ReadUInt32() < 4 || Tag(r) != "WAVE") return $"{rel}: not a WAV sound file";
        bool format = false;
        while (f.Position + 8 <= f.Length)
        {
            string id = Tag(r);
            long size = r.ReadUInt32();
            if (f.Position + size > f.Length) return $"{rel}: the sound file is cut short (chunk \"{id}\")";
            if (id == "fmt ")
            {
                if (size < 16) return $"{rel}: the sound's format chunk is too short";
                int kind = r.ReadUInt16(), channels = r.ReadUInt16(), rate = r.ReadInt32();
                if (kind is not (1 or 3 or 0xFFFE) || channels is < 1 or > 8 || rate <= 0) return $"{rel}: unsupported sound format (format {kind}, {channels} channels, {rate} Hz)";
                format = true;
                f.Position += size - 8;
            }
            else if (id == "data") return format ? null : $"{rel}: the sound has no format chunk before its samples";
            else f.Position += size;
            if ((size & 1) == 1 && f.Position < f.Length) f.Position++;
        }
        return $"{rel}: the sound file has no samples";
    }

    static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];

    static string? PictureFault(string file, string rel)
    {
        using var f = File.OpenRead(file);
        using var r = new BinaryReader(f);
        if (f.Length < 8 || !r.ReadBytes(8).AsSpan().SequenceEqual(PngSignature)) return $"{rel}: not a PNG picture";
        bool first = true;
        while (f.Position + 12 <= f.Length)
        {
            var length = r.ReadBytes(4);
            long size = (uint)(length[0] << 24 | length[1] << 16 | length[2] << 8 | length[3]);
            string id = Tag(r);
            if (first && id != "IHDR") return $"{rel}: the picture has no header";
            first = false;
            if (f.Position + size + 4 > f.Length) break;
            if (id == "IEND") return null;
            f.Position += size + 4;
        }
        return $"{rel}: the picture file is cut short";
    }

    static string Tag(BinaryReader r) => new(System.Text.Encoding.ASCII.GetChars(r.ReadBytes(4)));
}
