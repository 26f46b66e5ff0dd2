namespace Tarn.Platform;

/// <summary>Hands a web address to the system's handler (the browser). Tests put a recorder in.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address that <see cref="WebAddress"/> has checked.</summary>
    void Open(Uri address);
}
