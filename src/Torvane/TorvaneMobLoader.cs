using System.Text.Json;
using Torvane.Mob.Internal;
using TuoLuo.Engine;

namespace Torvane.Mob;

/// <summary>The toolkit's settings asset: a data file of the resource store holding <see cref="TorvaneSettings"/>.</summary>
public sealed class TorvaneMobLoader
{
    /// <summary>The resource path of the asset.</summary>
    public const string DEFAULT_ASSET_NAME = "TorvaneMobLoader";

    readonly TorvaneSettings? _settings;

    TorvaneMobLoader(TorvaneSettings? settings) { _settings = settings; }

    /// <summary>The settings the asset holds (null when the file holds none).</summary>
    public TorvaneSettings? GetSettings() => _settings;

    /// <summary>
    /// Reads the asset at <paramref name="path"/> afresh; null when the resource store has no such
    /// file. A file that is no valid settings record fails with a message naming the file and the field.
    /// </summary>
    public static TorvaneMobLoader? Load(string path)
    {
        if (Assets.LoadText(path) == null) return null;
        try
        {
            return new TorvaneMobLoader(Assets.LoadSettings(path, TorvaneJson.Default.TorvaneSettings));
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}.json: {e.Message}", e);
        }
    }
}
