using Tarn.Engine;

namespace Tarn.Game.Tests.Fixtures;

/// <summary>A full-screen view that records what the manager asks of it and can hold its animations back.</summary>
public sealed class TestView : Scene
{
    public readonly List<object?> inits = new();
    public int awakes;
    public int backPresses;
    public int animateIns;
    public int animateOuts;

    /// <summary>When set, entry and exit wait for <see cref="FinishIn"/> / <see cref="FinishOut"/>.</summary>
    public bool holdAnimations;

    protected override void Awake() => awakes++;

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

    public void FinishIn() => SceneManager.Instance!.OnSceneAnimatedIn(this);

    public void FinishOut() => SceneManager.Instance!.OnSceneAnimatedOut(this);
}
