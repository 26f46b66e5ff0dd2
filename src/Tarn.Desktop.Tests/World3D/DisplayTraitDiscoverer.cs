using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tarn.Desktop.Tests.World3D;

/// <summary>
/// Marks every test of <see cref="DisplayFactAttribute"/> and <see cref="DisplayTheoryAttribute"/>
/// with the trait <c>Needs=Display</c>, so CI runs exactly these under Xvfb
/// (<c>--filter Needs=Display</c>) and the rest without (<c>--filter Needs!=Display</c>).
/// </summary>
public sealed class DisplayTraitDiscoverer : ITraitDiscoverer
{
    public const string Name = "Needs";

    public const string Value = "Display";

    public const string TypeName = "Tarn.Desktop.Tests.World3D." + nameof(DisplayTraitDiscoverer);

    public const string AssemblyName = "Tarn.Desktop.Tests";

    public IEnumerable<KeyValuePair<string, string>> GetTraits(IAttributeInfo traitAttribute)
    {
        yield return new KeyValuePair<string, string>(Name, Value);
    }
}
