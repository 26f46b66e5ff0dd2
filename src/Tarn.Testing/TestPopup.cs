/*
 * Counts each call before deciding whether to pass it on, so a held animation still counts. With
 * holdAnimations set the base animation is skipped, and the test reports its end to the
 * SceneManager through FinishIn or FinishOut.
 */
namespace Tarn.Game.Tests.Fixtures;

/// <summary>A popup that records what the manager asks of it and can hold its animations back.</summary>
public sealed class TestPopup : Popup
{
    public readonly List<object?> inits = new();
    public int backPresses;
    public int animateIns;
    public int animateOuts;
    public bool holdAnimations;

    public override void Init(object? data) => inits.Add(data);

    public override void OnBackButtonPressed() => backPresses++;

    public override void AnimateIn()
    {
        animateIns++;
        if (!holdAnimations)
        {
            base.AnimateIn();
        }
    }

    public override void AnimateOut()
    {
        animateOuts++;
        if (!holdAnimations)
        {
            base.AnimateOut();
        }
    }

    /// <summary>
    /// Needs a live SceneManager, as Instance is dereferenced without a check.
    /// </summary>
    public void FinishIn() => SceneManager.Instance!.OnSceneAnimatedIn(this);

    public void FinishOut() => SceneManager.Instance!.OnSceneAnimatedOut(this);
}
