/*
 * Pins down the order in which the engine calls a component's lifecycle methods. Each scenario
 * drives the world through Frame, while Recorder components write their calls into the shared
 * Recorder.Journal. The theory then joins the whole journal and compares it with one expected
 * string, so a missing, extra or misplaced call fails it. Whatever stands before the first "|"
 * happened during set-up, outside any frame.
 */
namespace Tarn.Engine.Tests;

public sealed class LifecycleTests : WorldTest
{
    /// <summary>Each scenario runs a script; "|" in the journal marks a frame boundary.</summary>
    private static readonly Dictionary<string, (Action<LifecycleTests> Run, string Expected)> scenarios = new()
    {
        ["added to an active object"] = (t =>
        {
            // Awake and OnEnable run as soon as the component is added; Start waits for the next
            // frame and runs once.
            Record("A");
            t.Frame();
            t.Frame();
        }, "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate | A.Update A.LateUpdate"),

        ["added to an inactive object waits for activation"] = (t =>
        {
            var a = Record("A", active: false);
            t.Frame();
            a.GameObject.SetActive(true);
            t.Frame();
        }, "| A.Awake A.OnEnable | A.Start A.Update A.LateUpdate"),

        ["each OnEnable follows its own Awake"] = (t =>
        {
            var go = new GameObject("G");
            // With the object off, neither component wakes when added, so the single
            // SetActive(true) below has to wake both.
            go.SetActive(false);
            go.AddComponent<Recorder>().Name = "A";
            go.AddComponent<Recorder>().Name = "B";
            go.SetActive(true);
        }, "A.Awake A.OnEnable B.Awake B.OnEnable"),

        ["a child wakes with its parent and sleeps with it"] = (t =>
        {
            var parent = new GameObject("P");
            parent.SetActive(false);
            Record("C", parent);
            t.Frame();
            parent.SetActive(true);
            t.Frame();
            // OnDisable runs inside this call, not in the next frame, so it is journalled before
            // the last "|".
            parent.SetActive(false);
            t.Frame();
        }, "| C.Awake C.OnEnable | C.Start C.Update C.LateUpdate C.OnDisable |"),

        ["disable and enable again"] = (t =>
        {
            var a = Record("A");
            t.Frame();
            // Enabling again later brings only OnEnable; Awake and Start are not repeated.
            a.Enabled = false;
            t.Frame();
            a.Enabled = true;
            t.Frame();
        }, "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.Update A.LateUpdate"),

        ["deactivate and activate again"] = (t =>
        {
            var a = Record("A");
            t.Frame();
            // Both switches fall between the same two frames, and each still takes effect at once
            // instead of cancelling out.
            a.GameObject.SetActive(false);
            a.GameObject.SetActive(true);
            t.Frame();
        }, "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable A.OnEnable | A.Update A.LateUpdate"),

        ["disabled before its first frame starts when enabled"] = (t =>
        {
            var a = Record("A");
            // Start has not run yet and stays pending until the first frame in which the component
            // is enabled.
            a.Enabled = false;
            t.Frame();
            a.Enabled = true;
            t.Frame();
        }, "A.Awake A.OnEnable A.OnDisable | A.OnEnable | A.Start A.Update A.LateUpdate"),

        ["added during Update starts on the next frame"] = (t =>
        {
            var a = Record("A");
            a.DuringUpdate = self =>
            {
                // Cleared first, or the second frame's Update would add one more component.
                self.DuringUpdate = null;
                // The new component wakes inside AddComponent, before its Name becomes B, so its
                // Awake and OnEnable are journalled under A. It gets no LateUpdate in this frame.
                self.GameObject.AddComponent<Recorder>().Name = "B";
            };
            t.Frame();
            t.Frame();
        }, "A.Awake A.OnEnable | A.Start A.Update A.Awake A.OnEnable A.LateUpdate | B.Start A.Update B.Update A.LateUpdate B.LateUpdate"),

        ["Destroy in Update takes effect at the end of the frame"] = (t =>
        {
            var a = Record("A");
            a.DuringUpdate = self => EngineObject.Destroy(self.GameObject);
            t.Frame();
            t.Frame();
        }, "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate A.OnDisable A.OnDestroy |"),

        ["destroying a parent takes its children"] = (t =>
        {
            var p = Record("P");
            Record("C", p.GameObject);
            t.Frame();
            // Called between frames, so both objects still go through one full frame. Then all
            // OnDisable calls come before the OnDestroy calls, unlike waking, which finishes one
            // component at a time.
            EngineObject.Destroy(p.GameObject);
            t.Frame();
        }, "P.Awake P.OnEnable C.Awake C.OnEnable | P.Start C.Start P.Update C.Update P.LateUpdate C.LateUpdate "
           + "| P.Update C.Update P.LateUpdate C.LateUpdate P.OnDisable C.OnDisable P.OnDestroy C.OnDestroy"),

        ["destroying a component leaves its object"] = (t =>
        {
            var go = new GameObject("G");
            go.SetActive(false);
            var a = go.AddComponent<Recorder>();
            a.Name = "A";
            go.AddComponent<Recorder>().Name = "B";
            go.SetActive(true);
            EngineObject.Destroy(a);
            t.Frame();
            t.Frame();
        }, "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate A.OnDisable A.OnDestroy "
           + "| B.Update B.LateUpdate"),

        ["DestroyImmediate runs at once and the object never updates"] = (t =>
        {
            var a = Record("A");
            EngineObject.DestroyImmediate(a.GameObject);
            t.Frame();
        }, "A.Awake A.OnEnable A.OnDisable A.OnDestroy |"),

        ["an object that never woke gets no OnDestroy"] = (t =>
        {
            var a = Record("A", active: false);
            EngineObject.Destroy(a.GameObject);
            t.Frame();
        }, "|"),

        ["pause and quit reach every live component"] = (t =>
        {
            Record("A");
            // B never woke, yet it still hears pause and quit; the destroyed C does not.
            Record("B", active: false);
            EngineObject.DestroyImmediate(Record("C").GameObject);
            // Drops the entries from waking and destroying, so only the pause and quit calls are
            // compared.
            Recorder.Journal.Clear();
            t.World.Pause(true);
            t.World.Pause(false);
            t.World.Quit();
        }, "A.Pause(True) B.Pause(True) A.Pause(False) B.Pause(False) A.Quit B.Quit"),
    };

    public static TheoryData<string> ScenarioNames => new(scenarios.Keys);

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Steps_come_in_engine_order(string scenario)
    {
        // Only the name travels as test data; the script and the expected journal are looked up
        // here.
        var (run, expected) = scenarios[scenario];
        run(this);
        Assert.Equal(expected, string.Join(" ", Recorder.Journal));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_frame_goes_on()
    {
        var a = Record("A");
        Record("B");
        a.FailIn = "Update";
        Step();
        // Skips the four Awake and OnEnable entries. A's Update is journalled before it throws,
        // and A still gets its LateUpdate.
        Assert.Equal("A.Start B.Start A.Update B.Update A.LateUpdate B.LateUpdate", string.Join(" ", Recorder.Journal.Skip(4)));
        Assert.True(LoggedError("A fails in Update"));
    }

    [Fact]
    public void Destroyed_objects_are_no_longer_alive()
    {
        var parent = Record("P").GameObject;
        var child = Record("C", parent).GameObject;
        EngineObject.Destroy(parent);
        // Destroy only marks the objects; they stay alive until the end of the next frame.
        Assert.True(EngineObject.IsAlive(child));
        Step();
        Assert.False(EngineObject.IsAlive(parent));
        Assert.False(EngineObject.IsAlive(child));
        Assert.Null(child.GetComponent<Recorder>());
    }

    private void Frame()
    {
        // Written before the step, so calls made between frames stand to the left of the mark and
        // the frame's own calls to the right.
        Recorder.Journal.Add("|");
        Step();
    }
}
