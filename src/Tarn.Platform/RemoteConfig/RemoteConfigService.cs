using System.Globalization;
using System.Net;
using System.Text.Json;
using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// Remote configuration on the desktop. Defaults are registered by the game; a fetch reads a
/// flat JSON object of key -> value from the address in the setting "remote_config_url" (http or
/// https only) or, without one, from "remote_config.json" in the data folder, and activates it.
/// Both operations complete on a worker thread whatever happens; a failed fetch leaves the
/// defaults, and a value whose kind does not match its default is ignored with a warning.
/// </summary>
public sealed class RemoteConfigService
{
    public const string FileName = "remote_config.json";

    /// <summary>Setting (string): an http or https address to fetch the values from.</summary>
    public const string AddressSetting = "remote_config_url";

    /// <summary>Setting (float): seconds a fetch from the address may take.</summary>
    public const string TimeoutSetting = "remote_config_timeout_seconds";

    public const float DefaultTimeoutSeconds = 5f;

    /// <summary>A configuration is a few hundred bytes; an answer or a file past this is refused.</summary>
    public const int MaxResponseBytes = 1 << 20;

    private readonly object gate = new();

    // The world that made the service: its completions may run on a worker thread, which has no
    // world of its own, so they log to this one.
    private readonly World? world = World.CurrentOrNull;
    private readonly Dictionary<string, RemoteConfigValue> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteConfigValue> active = new(StringComparer.Ordinal);

    /// <param name="inline">Run both operations on the calling thread, so a headless run repeats frame for frame.</param>
    public RemoteConfigService(string filePath, string? address, TimeSpan timeout, bool inline = false)
    {
        FilePath = filePath;
        Address = string.IsNullOrWhiteSpace(address) ? null : address.Trim();
        Timeout = timeout;
        Inline = inline;
    }

    public bool Inline { get; }

    public string FilePath { get; }

    public string? Address { get; }

    public TimeSpan Timeout { get; }

    /// <summary>The service as the settings and the data folder of the running world describe it; call on the main thread.</summary>
    public static RemoteConfigService FromSettings()
    {
        var seconds = Settings.GetFloat(TimeoutSetting, DefaultTimeoutSeconds);
        if (!(seconds > 0) || seconds > 600)
        {
            Log.Warning($"Setting '{TimeoutSetting}' = {seconds.ToString(CultureInfo.InvariantCulture)} is not a time-out in seconds; using {DefaultTimeoutSeconds.ToString(CultureInfo.InvariantCulture)}.");
            seconds = DefaultTimeoutSeconds;
        }
        return new RemoteConfigService(
            Path.Combine(Application.PersistentDataPath, FileName),
            Settings.GetString(AddressSetting, ""),
            TimeSpan.FromSeconds(seconds),
            PlatformServices.Current.InlineRemoteConfig);
    }

    /// <summary>Registers the in-app defaults, in the order given.</summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> values)
    {
        var converted = new List<KeyValuePair<string, RemoteConfigValue>>();
        foreach (var (key, value) in values)
        {
            converted.Add(new(key, RemoteConfigValue.FromObject(value)));
        }
        return RunWork(() =>
        {
            lock (gate)
            {
                foreach (var (key, value) in converted)
                {
                    defaults[key] = value;
                }
            }
            return true;
        });
    }

    /// <summary>Fetches and activates the remote values; true when values were read and activated.</summary>
    public Task<bool> FetchAndActivateAsync() => RunWork(async () =>
    {
        try
        {
            var (bytes, source) = await ReadSourceAsync().ConfigureAwait(false);
            if (bytes is null)
            {
                return false;
            }
            Activate(bytes, source);
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Write(LogLevel.Warning, $"Remote config from {DescribeSource()} is not a JSON object of values ({e.Message}); the defaults stand.");
            return false;
        }
        catch (Exception e)
        {
            // A fetch ends whatever happens; the game goes on with the defaults.
            Write(LogLevel.Warning, $"Remote config fetch from {DescribeSource()} failed ({e.GetType().Name}: {e.Message}); the defaults stand.");
            return false;
        }
    });

    private void Write(LogLevel level, string message)
    {
        if (world is not null)
        {
            world.WriteLog(level, message);
        }
        else if (level == LogLevel.Warning)
        {
            Log.Warning(message);
        }
        else
        {
            Log.Info(message);
        }
    }

    private Task<T> RunWork<T>(Func<T> work) => Inline ? Task.FromResult(work()) : Task.Run(work);

    private Task<T> RunWork<T>(Func<Task<T>> work) => Inline ? Task.FromResult(work().GetAwaiter().GetResult()) : Task.Run(work);

    /// <summary>The active remote value of <paramref name="key"/>, else its default, else nothing.</summary>
    public RemoteConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var value) || defaults.TryGetValue(key, out value))
            {
                return value;
            }
            return default;
        }
    }

    private async Task<(byte[]? Bytes, string Source)> ReadSourceAsync()
    {
        if (Address is null)
        {
            return (ReadFile(), $"'{FilePath}'");
        }
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Only the scheme is named: the rest of the address may hold credentials.
            var scheme = uri?.Scheme ?? "none";
            Write(LogLevel.Warning, $"Remote config address in setting '{AddressSetting}' was refused: only http and https addresses are fetched (scheme: {scheme}); the defaults stand.");
            return (null, "");
        }
        return (await DownloadAsync(uri).ConfigureAwait(false), Describe(uri));
    }

    private byte[]? ReadFile()
    {
        if (!File.Exists(FilePath))
        {
            Write(LogLevel.Information, $"No remote config file '{FilePath}'; the defaults stand.");
            return null;
        }
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            // The size is looked at before anything is read, and no more than one byte past the cap
            // is ever read, so neither a huge file nor one that is not what it says (a pipe) costs more.
            if (stream.CanSeek && stream.Length > MaxResponseBytes)
            {
                return TooLarge(stream.Length);
            }
            var buffer = new byte[stream.CanSeek ? (int)stream.Length + 1 : MaxResponseBytes + 1];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            return read > MaxResponseBytes ? TooLarge(null) : buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Write(LogLevel.Warning, $"Remote config file '{FilePath}' could not be read ({e.Message}); the defaults stand.");
            return null;
        }
    }

    private byte[]? TooLarge(long? length)
    {
        var size = length is { } bytes ? bytes.ToString(CultureInfo.InvariantCulture) + " bytes" : "more";
        Write(LogLevel.Warning, $"Remote config file '{FilePath}' holds {size}, over the {MaxResponseBytes.ToString(CultureInfo.InvariantCulture)} a configuration may have; it is not read and the defaults stand.");
        return null;
    }

    private async Task<byte[]?> DownloadAsync(Uri uri)
    {
        var where = Describe(uri);
        using var client = new HttpClient { Timeout = Timeout, MaxResponseContentBufferSize = MaxResponseBytes };
        try
        {
            using var response = await client.GetAsync(uri).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                Write(LogLevel.Warning, $"Remote config from {where} answered {(int)response.StatusCode} {response.ReasonPhrase}; the defaults stand.");
                return null;
            }
            return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
        }
        catch (TaskCanceledException)
        {
            Write(LogLevel.Warning, $"Remote config from {where} timed out after {Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s; the defaults stand.");
            return null;
        }
        catch (HttpRequestException e)
        {
            Write(LogLevel.Warning, $"Remote config from {where} could not be fetched ({e.Message}); the defaults stand.");
            return null;
        }
    }

    private void Activate(byte[] bytes, string source)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }
        Dictionary<string, RemoteConfigValue> fetched;
        try
        {
            fetched = ReadValues(document.RootElement, source);
        }
        catch (InvalidOperationException e)
        {
            // The reader refuses only a name or text that is no text: bytes that are not UTF-8, or
            // half of a surrogate pair escaped alone (\ud800).
            throw new FormatException("a name or text in it is not valid text: " + e.Message, e);
        }
        lock (gate)
        {
            active = fetched;
        }
    }

    private Dictionary<string, RemoteConfigValue> ReadValues(JsonElement root, string source)
    {
        var fetched = new Dictionary<string, RemoteConfigValue>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var value = Read(property.Value);
            RemoteConfigValue defaultValue;
            lock (gate)
            {
                defaults.TryGetValue(property.Name, out defaultValue);
            }
            if (!value.HasValue)
            {
                Write(LogLevel.Warning, $"Remote config value of '{property.Name}' from {source} is not a string, number or boolean; it is ignored.");
                continue;
            }
            if (!value.CanReplace(defaultValue))
            {
                Write(LogLevel.Warning, $"Remote config value of '{property.Name}' from {source} is {value.KindName}, not {defaultValue.KindName}; the default stands.");
                continue;
            }
            fetched[property.Name] = value;
        }
        return fetched;
    }

    private static RemoteConfigValue Read(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => RemoteConfigValue.FromString(element.GetString()!),
        JsonValueKind.True => RemoteConfigValue.FromBoolean(true),
        JsonValueKind.False => RemoteConfigValue.FromBoolean(false),
        JsonValueKind.Number when element.TryGetInt64(out var l) => RemoteConfigValue.FromInteger(l),
        JsonValueKind.Number when element.TryGetDouble(out var d) && double.IsFinite(d) => RemoteConfigValue.FromNumber(d),
        _ => default,
    };

    private string DescribeSource() =>
        Address is not null && Uri.TryCreate(Address, UriKind.Absolute, out var uri) ? Describe(uri) : $"'{FilePath}'";

    /// <summary>Scheme, host and path only: user information and query may hold credentials.</summary>
    private static string Describe(Uri uri) => "'" + uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) + "'";
}
