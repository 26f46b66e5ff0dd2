/*
 * Puts a typical per-frame load on the engine: Update turns and moves the object by the clock, and
 * LateUpdate searches its children and reads angles and input. The properties keep the results for
 * a caller to check.
 */
using System.Numerics;

namespace Tarn.Engine.Tests;

/// <summary>Does the kind of per-frame work gameplay does: reads clocks and input, moves, asks the UI.</summary>
public sealed class Spinner : Component
{
    public float Turned { get; private set; }

    public bool AsksUi { get; set; }

    public bool SawUi { get; private set; }

    public int Found { get; private set; }

    /// <summary>
    /// Reused each frame, so the search does not need a new list.
    /// </summary>
    private readonly List<Spinner> scratch = new();

    protected internal override void Update()
    {
        Turned += Time.DeltaTime;
        Transform.Rotate(Vector3.UnitY, 90f * Time.DeltaTime);
        Transform.Position += Transform.Forward * Time.SmoothDeltaTime;
        if (AsksUi && Input.GetMouseButton(0) && GetComponent<Spinner>() == this)
        {
            // Stays true once any frame has seen the pointer over the UI.
            SawUi |= Ui.IsPointerOverUi();
        }
    }

    protected internal override void LateUpdate()
    {
        scratch.Clear();
        GameObject.GetComponentsInChildren(scratch);
        Found = scratch.Count + (GameObject.GetComponentInChildren<Image>() is null ? 0 : 1);
        _ = Transform.LocalEulerAngles;
        _ = Input.GetAxis("Mouse X");
    }
}
