using Tarn.Engine;

namespace Tarn.Platform;

/// <summary>
/// The one way the game opens a page: only absolute http and https addresses go to the handler,
/// logged as "Open URL" with the scheme and host (the path and query may carry more than a log
/// should); anything else is refused with a warning and the game goes on.
/// </summary>
public static class WebAddress
{
    /// <returns>True when the address went to the handler.</returns>
    public static bool TryOpen(IUrlOpener opener, string? text)
    {
        ArgumentNullException.ThrowIfNull(opener);
        if (!Uri.TryCreate(text?.Trim(), UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) || address.Host.Length == 0)
        {
            Log.Warning($"Not opening '{text}': only http and https web addresses are opened.");
            return false;
        }
        Log.Info($"Open URL {address.Scheme}://{address.Host}");
        try
        {
            opener.Open(address);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {address.Scheme}://{address.Host}: {e.Message}");
            return false;
        }
    }
}
