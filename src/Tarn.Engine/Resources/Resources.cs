namespace Tarn.Engine;

/// <summary>The running world's content by resource path (see <see cref="ResourceStore"/>).</summary>
public static class Resources
{
    /// <summary>The resource at <paramref name="path"/> of type <typeparamref name="T"/>; null when there is none.</summary>
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);

    /// <summary>The text resource at <paramref name="path"/>; null when there is none.</summary>
    public static string? LoadText(string path) => World.Current.Resources.LoadText(path);

    public static void RegisterProvider<T>(string prefix, Func<string, T?> load) where T : class =>
        World.Current.Resources.RegisterProvider(prefix, load);
}
