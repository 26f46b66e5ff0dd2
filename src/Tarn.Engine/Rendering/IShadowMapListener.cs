using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// A component told each frame, once the renderer has drawn the sun's shadow map, how it drew
/// it, so it can publish what receiving shaders need (<see cref="RenderSettings.Globals"/>).
/// While no enabled one is in the scene the renderer keeps its own shadow values; frames without
/// a shadow map (no sun, no caster, no depth texture) tell nobody.
/// </summary>
public interface IShadowMapListener
{
    /// <summary>
    /// The map's world-to-view and view-to-clip matrices, acting on row vectors like every engine
    /// matrix (clip = world × <paramref name="view"/> × <paramref name="projection"/>), with clip
    /// x, y and depth from -1 to 1 across the map.
    /// </summary>
    void OnShadowMapRendered(Matrix4x4 view, Matrix4x4 projection);
}
