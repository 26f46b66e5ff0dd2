/*
 * Creates an object named Spawned while its own is being destroyed.
 */
namespace Tarn.Engine.Tests;

public sealed class SpawnsOnDestroy : Component
{
    protected internal override void OnDestroy() => _ = new GameObject("Spawned");
}
