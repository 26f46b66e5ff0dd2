/*
 * Creates a parentless object named Spawned from within its own Awake.
 */
namespace Tarn.Engine.Tests;

public sealed class SpawnsInAwake : Component
{
    protected internal override void Awake() => _ = new GameObject("Spawned");
}
