namespace Tarn.Desktop.Tests.World3D;

/// <summary>The tests that share the one window.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Display";
}
