/*
 * Hands a popup's entry and exit to its animation component while that is alive. Otherwise it
 * reports to the scene manager at once, since the manager's current action waits for that report.
 */
using Tarn.Engine;

namespace Tarn;

/// <summary>A popup view; its optional animation plays its entry and exit.</summary>
public class Popup : SceneBase
{
    public PopupAnimation? animation;

    public override void AnimateIn()
    {
        if (EngineObject.IsAlive(animation))
        {
            animation!.AnimateIn();
        }
        else
        {
            SceneManager.Instance?.OnSceneAnimatedIn(this);
        }
    }

    public override void AnimateOut()
    {
        if (EngineObject.IsAlive(animation))
        {
            animation!.AnimateOut();
        }
        else
        {
            SceneManager.Instance?.OnSceneAnimatedOut(this);
        }
    }
}
