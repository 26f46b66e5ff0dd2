using Tarn.Platform;

namespace Tarn.Game.Tests.Fixtures;

/// <summary>Keeps the addresses the game asked to open; starts nothing.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
}
