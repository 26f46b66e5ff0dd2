using Tarn.Engine;

namespace Tarn.Game.Tests.Fixtures;

/// <summary>A service whose creation step asks for services, its own class included.</summary>
public sealed class ProbeService : Singleton<ProbeService>
{
    public ProbeService? seenDuringCreation;
    public EventManager? otherDuringCreation;

    protected override void Awake()
    {
        seenDuringCreation = Instance;
        otherDuringCreation = EventManager.Instance;
    }
}
