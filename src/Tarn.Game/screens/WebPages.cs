using System.Globalization;
using Tarn.Engine;

namespace Tarn;

/// <summary>
/// The pages the shell opens, as settings with defaults: the store's page of the game (its base
/// address, with the application's identifier as the query key "id") and the maker's social
/// page. The desktop has no social app to deep-link into, so only the web address is opened.
/// </summary>
public static class WebPages
{
    public const string STORE_PAGE_SETTING = "store_page_url";
    public const string SOCIAL_PAGE_SETTING = "social_page_url";
    public const string DEFAULT_STORE_PAGE = "https://play.google.com/store/apps/details";
    public const string DEFAULT_SOCIAL_PAGE = "https://www.facebook.com/tarngame";

    /// <summary>The store's details page of this application.</summary>
    public static string StorePage
    {
        get
        {
            var page = Settings.GetString(STORE_PAGE_SETTING, DEFAULT_STORE_PAGE).Trim();
            var separator = page.Contains('?', StringComparison.Ordinal) ? "&" : "?";
            return string.Create(CultureInfo.InvariantCulture, $"{page}{separator}id={Uri.EscapeDataString(Application.Identifier)}");
        }
    }

    public static string SocialPage => Settings.GetString(SOCIAL_PAGE_SETTING, DEFAULT_SOCIAL_PAGE).Trim();

    /// <summary>Opens <paramref name="address"/> through the platform; false when it is not an http or https address.</summary>
    public static bool Open(string address) => Tarn.Platform.PlatformServices.Current.OpenUrl(address);
}
