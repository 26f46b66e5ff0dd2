/*
 * Queues requests on the scene manager (open, close, reload, preload, popups) and checks, frame by
 * frame, which views are visible, pooled or destroyed afterwards. Most tests start from InGame,
 * whose callback registers the test views before the run begins with the gameplay on screen. They
 * then queue requests on Manager, advance the host with Step or StepUntil, and read the counters
 * and data that the test views record. A request does its work in later frames and in queue order,
 * so the frame counts passed to Step are part of what is tested. A view with holdAnimations set
 * keeps its action current until the test calls FinishIn or FinishOut.
 */
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using static Tarn.Testing.TestScreens;

namespace Tarn.Game.Tests.framework;

public class SceneManagerTests
{
    /// <summary>
    /// The first open is kept unfinished by a held entry animation, so the second must wait for it
    /// however many frames pass.
    /// </summary>
    [Fact]
    public void Requests_made_in_one_frame_run_one_after_another()
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward, v => v.holdAnimations = true);
            Register<TestView>(SceneID.Lose);
        });

        Manager.OpenScene(SceneID.Reward, "r", SceneOpenType.Additive);
        Manager.OpenScene(SceneID.Lose, "l", SceneOpenType.Additive);
        // An open takes two frames here: the scene loads in the first and its view arrives, gets
        // its data and starts its entry in the second.
        host.Step(2);
        var reward = host.View<TestView>(SceneID.Reward);
        Assert.Equal(new object?[] { "r" }, reward.inits);
        Assert.Equal(1, reward.animateIns);

        // Ten frames are far more than Lose would need, so its absence shows that it is blocked by
        // Reward's entry and not merely late.
        host.Step(10);
        Assert.Null(host.FindAny("Lose"));

        reward.FinishIn();
        host.Step(2);
        Assert.Equal(new[] { "Gameplay", "Reward", "Lose" }, VisibleNames);
        Assert.Equal(new object?[] { "l" }, host.View<TestView>(SceneID.Lose).inits);
    }

    /// <summary>
    /// Pairs each request with the number of frames its actions use up. It is 2 where the case has
    /// to queue CloseScenes first and 1 elsewhere.
    /// </summary>
    public static TheoryData<string, int> RequestsWithNothingToDo => new()
    {
        { "open the visible gameplay", 1 },
        { "close a screen not held", 1 },
        { "close the top scene when none is visible", 2 },
        { "close a popup when none is open", 1 },
        { "close all popups when none is open", 1 },
        { "reload a screen not held", 1 },
        { "open a screen without a name", 1 },
        { "open a screen without a view", 2 },
        { "open a popup as a full-screen view", 1 },
        { "open a full-screen view as a popup", 1 },
    };

    /// <summary>
    /// An open of Reward is queued behind each request as a probe: the frame in which it arrives
    /// tells how long the request before it took. A label that matches no case would queue nothing,
    /// and Reward would then arrive one frame early and fail the first check.
    /// </summary>
    [Theory]
    [MemberData(nameof(RequestsWithNothingToDo))]
    public void A_request_with_nothing_to_do_ends_in_its_frame_and_the_queue_goes_on(string request, int actions)
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward);
            Register<TestPopup>(SceneID.Lose);
        });
        switch (request)
        {
            case "open the visible gameplay":
                Manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
                break;
            case "close a screen not held":
                Manager.CloseScene(SceneID.Lose);
                break;
            case "close the top scene when none is visible":
                // Empties the screen first, so that the CloseScene after it finds no top scene to
                // act on.
                Manager.CloseScenes();
                Manager.CloseScene();
                break;
            case "close a popup when none is open":
                Manager.ClosePopup();
                break;
            case "close all popups when none is open":
                Manager.ClosePopups();
                break;
            case "reload a screen not held":
                Manager.ReloadScene(SceneID.Lose, null);
                break;
            case "open a screen without a name":
                // END has no screen name of its own and maps to "InvalidScene", for which nothing
                // is registered.
                Manager.OpenScene(SceneID.END, null, SceneOpenType.Additive);
                break;
            case "open a screen without a view":
                // Registering the name again swaps in a root without a view. The gameplay must
                // then be closed before it is opened, because opening it while visible is the
                // do-nothing case above and would never reach the new builder.
                Scenes.Register("Gameplay", _ => new GameObject("no view here"));
                Manager.CloseScenes();
                Manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
                break;
            case "open a popup as a full-screen view":
                Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
                break;
            case "open a full-screen view as a popup":
                Manager.OpenPopup(SceneID.Reward, null);
                break;
        }
        Manager.OpenScene(SceneID.Reward, "next", SceneOpenType.Additive);

        // Each action takes its frame; the open after them loads in one more and arrives in the next.
        host.Step(actions + 1);
        // With two actions, three frames have now run: one for each action and one that loads
        // Reward. It must still be missing here and arrive in the fourth; a request that stalled
        // the queue would make it later, one that took no frame earlier.
        Assert.Null(host.FindAny("Reward"));
        host.Step();
        Assert.Equal(new object?[] { "next" }, host.View<TestView>(SceneID.Reward).inits);
        Assert.True(Manager.IsIdle);
        // A popup that was refused as a full-screen view must not stay behind among the views the
        // manager keeps.
        Assert.False(Manager.Holds("Lose"));
    }

    /// <summary>
    /// Maps each refused request to the exact error it logs. The messages contain full type names,
    /// so renaming or moving TestView or TestPopup changes the expected text.
    /// </summary>
    public static TheoryData<string, string> ContentErrors => new()
    {
        { "open a screen without a name", "Scene 'InvalidScene' couldn't be loaded because it is not registered." },
        { "open a screen without a view", "Scene 'Gameplay' has no view; the screen change is dropped." },
        { "open a popup as a full-screen view", "The view of scene 'Lose' is a Tarn.Game.Tests.fixtures.TestPopup, which cannot be opened by OpenScene; the screen change is dropped." },
        { "open a full-screen view as a popup", "The view of scene 'Reward' is a Tarn.Game.Tests.fixtures.TestView, which cannot be opened by OpenPopup; the screen change is dropped." },
    };

    /// <summary>
    /// The labels must match the cases of the switch; one that matches none queues nothing, leaving
    /// the error list empty and failing the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentErrors))]
    public void A_screen_that_cannot_open_says_why(string request, string error)
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward);
            Register<TestPopup>(SceneID.Lose);
        });
        switch (request)
        {
            case "open a screen without a name":
                Manager.OpenScene(SceneID.END, null, SceneOpenType.Additive);
                break;
            case "open a screen without a view":
                Scenes.Register("Gameplay", _ => new GameObject("no view here"));
                Manager.CloseScenes();
                Manager.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
                break;
            case "open a popup as a full-screen view":
                Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
                break;
            case "open a full-screen view as a popup":
                Manager.OpenPopup(SceneID.Reward, null);
                break;
        }

        // Enough for the longest case, which closes the gameplay in one frame and then tries to
        // load and open the view.
        host.Step(4);

        // Compares the whole list, so a second error or a repeated one fails as well.
        Assert.Equal(new[] { error }, host.Errors);
        Assert.Empty(Manager.VisiblePopups);
    }

    /// <summary>
    /// Covers both fates of a view that a single open removes: Reward is kept for reuse, while the
    /// gameplay is destroyed.
    /// </summary>
    [Fact]
    public void A_single_open_consumes_the_visible_views_when_the_new_one_arrives()
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward);
            Register<TestView>(SceneID.Lose);
        });
        Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        host.StepUntil(() => Manager.IsIdle);
        // Both objects are fetched while they are still visible, so that they can be examined
        // after the change has pooled one and destroyed the other.
        var gameplay = host.Find("Gameplay")!;
        var reward = host.Find("Reward")!;

        Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Single);
        host.Step();
        // The new scene is only loading in this frame, so the old views must stay visible and
        // active; removing them now would leave a frame with nothing on screen.
        Assert.Equal(new[] { "Gameplay", "Reward" }, VisibleNames);
        Assert.True(reward.ActiveSelf);

        host.Step();
        Assert.Equal(new[] { "Lose" }, VisibleNames);
        Assert.False(reward.ActiveSelf);
        Assert.Equal("pool", reward.Transform.Parent!.GameObject.Name);
        // Held means kept by the manager, not visible: the pooled Reward still counts, the
        // destroyed gameplay no longer does.
        Assert.True(Manager.Holds("Reward"));
        Assert.True(gameplay.IsDestroyed);
        Assert.False(Manager.Holds("Gameplay"));
    }

    /// <summary>
    /// Closes a screen in the middle of the stack and then the top one, with the first exit held to
    /// show that the second close waits for it.
    /// </summary>
    [Fact]
    public void Closing_a_given_screen_or_the_top_one_waits_for_its_exit()
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward, v => v.holdAnimations = true);
            Register<TestView>(SceneID.Lose);
        });
        Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        host.Step(2);
        // Without this the held entry would keep the queue busy and StepUntil would wait for an
        // idle manager in vain.
        host.View<TestView>(SceneID.Reward).FinishIn();
        Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        host.StepUntil(() => Manager.IsIdle);

        // The stack is Gameplay, Reward, Lose. The first call names Reward although it is not on
        // top; the second names nothing and so takes the top, which is Lose.
        Manager.CloseScene(SceneID.Reward);
        Manager.CloseScene();
        host.Step(3);
        var reward = host.View<TestView>(SceneID.Reward);
        Assert.Equal(1, reward.animateOuts);
        // Reward leaves the visible list as soon as its exit starts, yet its object stays active
        // until the animation is over. Lose is still listed because its close has not begun.
        Assert.Equal(new[] { "Gameplay", "Lose" }, VisibleNames);
        Assert.True(reward.GameObject.ActiveSelf);

        reward.FinishOut();
        // Finishing the exit switches the object off at once, without a frame; the queued close of
        // Lose needs the next one.
        Assert.False(reward.GameObject.ActiveSelf);
        host.Step();
        Assert.Equal(new[] { "Gameplay" }, VisibleNames);
        Assert.False(host.FindAny("Lose")!.ActiveSelf);
    }

    [Fact]
    public void Reloading_the_gameplay_under_a_result_screen_rebuilds_it_at_its_old_place()
    {
        using var host = InGame(_ =>
        {
            // A view with aliveAfterClose off is destroyed on closing, so the reload has to build
            // a new one instead of showing the old one again.
            Register<TestView>(SceneID.Gameplay, v => v.aliveAfterClose = false);
            Register<TestView>(SceneID.Lose);
        });
        Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        host.StepUntil(() => Manager.IsIdle);
        var old = host.View<TestView>(SceneID.Gameplay);

        Manager.ReloadScene(SceneID.Gameplay, "again");
        host.Step(2);

        var fresh = host.View<TestView>(SceneID.Gameplay);
        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, fresh);
        Assert.Equal(new object?[] { "again" }, fresh.inits);
        Assert.Equal(new[] { "Gameplay", "Lose" }, VisibleNames);
        // VisibleNames gives the manager's order; the sibling index checks the hierarchy too,
        // where a view appended last would sit after Lose.
        Assert.Equal(0, fresh.Transform.GetSiblingIndex());

        Manager.CloseScene(SceneID.Lose);
        host.Step();
        Assert.Equal(new[] { "Gameplay" }, VisibleNames);
    }

    /// <summary>
    /// A kept view is the same object after a reload, so its counters run on: the second data and
    /// second entry are added to the first ones.
    /// </summary>
    [Fact]
    public void Reloading_a_kept_view_hands_it_the_data_and_replays_its_entry_without_stalling()
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward, v => v.holdAnimations = true);
            Register<TestView>(SceneID.Lose);
        });
        Manager.OpenScene(SceneID.Reward, "first", SceneOpenType.Additive);
        host.Step(2);
        var reward = host.View<TestView>(SceneID.Reward);
        reward.FinishIn();

        Manager.ReloadScene(SceneID.Reward, "second");
        Manager.OpenScene(SceneID.Lose, null, SceneOpenType.Additive);
        // The replayed entry is held like the first, so Lose must not load until FinishIn is
        // called again.
        host.Step(3);
        Assert.Equal(new object?[] { "first", "second" }, reward.inits);
        Assert.Equal(2, reward.animateIns);
        Assert.Null(host.FindAny("Lose"));

        reward.FinishIn();
        host.Step(2);
        Assert.Equal(new[] { "Gameplay", "Reward", "Lose" }, VisibleNames);
        Assert.False(reward.IsDestroyed);
    }

    [Fact]
    public void A_preloaded_screen_opens_from_the_pool_without_being_built_again()
    {
        // Filled in by the callback, which runs inside InGame, so it can be called once the host
        // exists. Register returns a function that gives the number of builds so far.
        Func<int> builds = null!;
        using var host = InGame(_ => builds = Register<TestView>(SceneID.Reward));

        Manager.PreloadScene(SceneID.Reward);
        host.Step(2);
        var reward = host.View<TestView>(SceneID.Reward);
        // Preloading builds the view and sets its id but leaves it inactive in the pool, with no
        // data handed over and no entry played; those belong to the open.
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.Equal("pool", reward.Transform.Parent!.GameObject.Name);
        Assert.Equal(SceneID.Reward, reward.id);
        Assert.Empty(reward.inits);
        Assert.Equal(0, reward.animateIns);

        Manager.OpenScene(SceneID.Reward, "x", SceneOpenType.Additive);
        host.Step();
        Manager.CloseScene(SceneID.Reward);
        Manager.OpenScene(SceneID.Reward, "y", SceneOpenType.Additive);
        host.Step(3);

        // Two opens with a close between them reuse the one preloaded object, so there are two
        // sets of data but a single build and a single awake.
        Assert.Same(reward, host.View<TestView>(SceneID.Reward));
        Assert.Equal("scenes", reward.Transform.Parent!.GameObject.Name);
        Assert.Equal(new object?[] { "x", "y" }, reward.inits);
        Assert.Equal(1, builds());
        Assert.Equal(1, reward.awakes);
    }

    [Fact]
    public void Reloading_all_screens_rebuilds_or_reshows_each_in_order()
    {
        Func<int> gameplayBuilds = null!;
        Func<int> rewardBuilds = null!;
        using var host = InGame(_ =>
        {
            gameplayBuilds = Register<TestView>(SceneID.Gameplay, v => v.aliveAfterClose = false);
            rewardBuilds = Register<TestView>(SceneID.Reward);
        });
        Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        host.StepUntil(() => Manager.IsIdle);

        Manager.ReloadScenes();
        host.Step();
        // All screens are closed in the first frame before any is shown again.
        Assert.Empty(VisibleNames);
        host.StepUntil(() => Manager.IsIdle);

        Assert.Equal(new[] { "Gameplay", "Reward" }, VisibleNames);
        // The gameplay does not survive closing, so its first build and the reload make 2. Reward
        // is kept: it is built once and receives data twice.
        Assert.Equal(2, gameplayBuilds());
        Assert.Equal(1, rewardBuilds());
        Assert.Equal(2, host.View<TestView>(SceneID.Reward).inits.Count);
    }

    /// <summary>
    /// A load that bypasses the manager earns a warning and is not adopted, and a later open of the
    /// same name must bring its own view.
    /// </summary>
    [Fact]
    public void A_scene_loaded_behind_the_managers_back_is_left_alone()
    {
        using var host = InGame(_ => Register<TestView>(SceneID.Reward));

        Scenes.LoadSceneAsync("Reward");
        host.Step(2);
        Assert.Equal(new[] { "Scene 'Reward' was loaded outside the scene manager; its view is left to whoever loaded it." }, host.Warnings);
        Assert.False(Manager.Holds("Reward"));
        // Single also proves that the scene remains loaded with its root in it, untouched by the
        // manager.
        var stray = host.World.LoadedScenes.Single(s => s.Name == "Reward").RootObjects[0];

        Manager.OpenScene(SceneID.Reward, "mine", SceneOpenType.Additive);
        host.Step(2);

        var opened = host.FindAny("Reward")!.GetComponent<TestView>()!;
        Assert.NotSame(stray.GetComponent<TestView>(), opened);
        Assert.Equal("scenes", opened.Transform.Parent!.GameObject.Name);
        Assert.Equal(new object?[] { "mine" }, opened.inits);
        // The stray view never received data, so the request's "mine" went only to the view the
        // manager opened.
        Assert.Empty(stray.GetComponent<TestView>()!.inits);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Here the scenes are loaded in the callback, before the manager starts, and are taken over
    /// rather than warned about.
    /// </summary>
    [Fact]
    public void Views_of_scenes_loaded_before_the_manager_are_adopted_by_their_names()
    {
        using var host = Idle(app =>
        {
            Register<TestView>(SceneID.Lose);
            Register<TestPopup>(SceneID.Reward);
            // Differs from "Lose" only in case. Names are matched exactly, so this view is adopted
            // as visible but gets the id END.
            Scenes.Register("lose", _ => new GameObject("root").AddComponent<TestView>());
            app.World.LoadSceneNow("Lose");
            app.World.LoadSceneNow("lose");
            app.World.LoadSceneNow("Reward");
        });

        Assert.Equal(new[] { "Lose", "lose" }, VisibleNames);
        Assert.Equal(new[] { SceneID.Lose, SceneID.END }, Manager.VisibleScenes.Select(v => v.id));
        Assert.Equal(new[] { "Reward" }, PopupNames);
        var children = host.Find("GameManager")!.Transform.Children.Select(c => c.GameObject.Name);
        // The order of the children is checked as well: the shield lies after the scenes and
        // before the popups.
        Assert.Equal(new[] { "pool", "scenes", "PopupShield", "popups" }, children);

        host.Step();
        // Once their views have been moved under the manager, the scenes they came from are
        // unloaded within a frame.
        Assert.Equal(new[] { "GameManager" }, host.World.LoadedScenes.Select(s => s.Name));
        Assert.Empty(host.Warnings);
    }

    public static TheoryData<string> BackKeyCases => new() { "popup over scenes", "scenes only", "nothing" };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_goes_to_the_top_popup_else_the_top_scene(string shown)
    {
        using var host = InGame(_ =>
        {
            Register<TestView>(SceneID.Reward);
            Register<TestPopup>(SceneID.Lose, p => p.holdAnimations = true);
        });
        Manager.OpenScene(SceneID.Reward, null, SceneOpenType.Additive);
        if (shown == "popup over scenes")
        {
            // Its entry is held: the key is routed while an action is current, too.
            Manager.OpenPopup(SceneID.Lose, null);
        }
        else if (shown == "nothing")
        {
            Manager.CloseScenes();
        }
        host.Step(6);

        host.PressBack();
        host.Step();
        // A second frame would reveal a single press that is delivered again.
        host.Step();

        // Reward can be read in the "nothing" case too, because a closed view of this kind stays
        // in the pool. The popup is looked up only in the case that opened it.
        var reward = host.View<TestView>(SceneID.Reward);
        var popupPresses = shown == "popup over scenes" ? host.View<TestPopup>(SceneID.Lose).backPresses : 0;
        Assert.Equal(shown == "popup over scenes" ? 1 : 0, popupPresses);
        Assert.Equal(shown == "scenes only" ? 1 : 0, reward.backPresses);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Ids without a screen of their own, including a value outside the enum, fall back to
    /// "InvalidScene", and both ways of asking must agree.
    /// </summary>
    [Theory]
    [InlineData(SceneID.GameManager, "InvalidScene")]
    [InlineData(SceneID.Gameplay, "Gameplay")]
    [InlineData(SceneID.Reward, "Reward")]
    [InlineData(SceneID.Lose, "Lose")]
    [InlineData(SceneID.END, "InvalidScene")]
    [InlineData((SceneID)(-1), "InvalidScene")]
    public void Screen_names(SceneID id, string name)
    {
        Assert.Equal(name, SceneNames.GetSceneName(id));
        Assert.Equal(name, id.GetName());
    }
}
