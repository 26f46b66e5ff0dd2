/*
 * Mode value that scene loading takes and SceneLoaded handlers receive.
 */
namespace Tarn.Engine;

public enum SceneLoadMode
{
    Single = 0,
    Additive = 1,
}
