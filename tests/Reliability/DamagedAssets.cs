using System.Text.Json;
using System.Text.Json.Nodes;

namespace TuoLuo.Reliability;

/// <summary>A copy of the shipped assets folder with one file damaged in a described way; deleted on dispose.</summary>
internal sealed class DamagedAssets : IDisposable
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly string _parent = Directory.CreateTempSubdirectory("tuoluo-assets-").FullName;

    /// <summary>
    /// Damages <paramref name="file"/> (relative to assets/; "Audio/*.wav" for every match): "missing",
    /// "empty", "not json", "half" (its first half only), "garbage" (as many random bytes), "no list",
    /// "duplicate id", "keep N" (the first N records only), "drop ID N", "ID N Field=json" (one field set
    /// to a raw JSON value), or "copy FROM" (the file created as a copy of another asset).
    /// </summary>
    public DamagedAssets(string file, string damage)
    {
        Root = Path.Combine(_parent, "assets");
        CopyFolder(TuoLuo.Game.Tests.ShippedAssets.Root, Root);
        // several files: "a|b" with damages "x|y"
        var files = file.Split('|');
        var damages = damage.Split('|');
        for (int i = 0; i < files.Length; i++)
        {
            string dir = Path.Combine(Root, Path.GetDirectoryName(files[i])!);
            foreach (var path in files[i].Contains('*') ? Directory.GetFiles(dir, Path.GetFileName(files[i])) : [Path.Combine(Root, files[i])])
                Damage(path, damages[i]);
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(_parent, true);

    void Damage(string path, string damage)
    {
        string list = Path.GetFileNameWithoutExtension(path);
        string[] words = damage.Split(' ', 3);
        switch (damage)
        {
            case "missing": File.Delete(path); return;
            case "empty": File.WriteAllText(path, ""); return;
            case "not json": File.WriteAllText(path, "{ this is not json"); return;
            case "half":
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                return;
            case "garbage":
                var noise = new byte[new FileInfo(path).Length];
                new Random(path.Length).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                return;
        }
        if (words[0] == "copy")
        {
            File.Copy(Path.Combine(Root, words[1]), path, overwrite: true);
            return;
        }
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: Lenient)!.AsObject();
        var records = root[list]?.AsArray();
        switch (words[0])
        {
            case "no" when damage == "no list": root.Remove(list); break;
            case "duplicate" when damage == "duplicate id": records!.Add(records[0]!.DeepClone()); break;
            case "keep":
                int keep = int.Parse(words[1]);
                while (records!.Count > keep) records.RemoveAt(records.Count - 1);
                break;
            case "drop": records!.Remove(Record(records, int.Parse(words[2]))); break;
            case "ID":
                int eq = words[2].IndexOf('=');
                Record(records!, int.Parse(words[1]))[words[2][..eq]] = JsonNode.Parse(words[2][(eq + 1)..]);
                break;
            default: throw new ArgumentException(damage);
        }
        File.WriteAllText(path, root.ToJsonString());
    }

    static JsonObject Record(JsonArray records, int id) =>
        records.Select(r => r!.AsObject()).First(r => (int)r["ID"]! == id);

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, f.Replace(from, to));
    }
}
