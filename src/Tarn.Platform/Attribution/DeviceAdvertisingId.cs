using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The desktop's advertising id, shared by the attribution and ad SDKs as a phone's is: a random
/// identifier made once from the world's seed (on a stream of its own, so the game's random
/// numbers do not move) and kept in the settings.
/// </summary>
public static class DeviceAdvertisingId
{
    /// <summary>Setting (string) holding the desktop's advertising id.</summary>
    public const string Setting = "advertising_id";

    private const int Salt = 0x41445649;

    /// <summary>The stored id of the running world, made and stored first when there is none.</summary>
    public static string Get() => Get(World.Current);

    /// <summary>The id stored in <paramref name="world"/>'s settings, made and stored first when there is none.</summary>
    public static string Get(World world)
    {
        var id = world.Settings.GetString(Setting, "");
        if (id.Length == 0)
        {
            id = Make(world.Seed);
            world.Settings.SetString(Setting, id);
        }
        return id;
    }

    /// <summary>A version-4 style identifier drawn from a stream seeded by <paramref name="seed"/>.</summary>
    public static string Make(int seed)
    {
        Span<byte> bytes = stackalloc byte[16];
        // A fixed mix of the seed (HashCode is randomised per process, which would break repeats).
        new Random(seed ^ Salt).NextBytes(bytes);
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes).ToString("D");
    }
}
