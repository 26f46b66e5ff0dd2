using System.Numerics;
using Tarn.Content;
using Tarn.Engine;

/// <summary>
/// A guard's debug aid: takes the navigation agent on its object and, while
/// <see cref="ShowPaths"/> is on, draws the path the agent walks, from the guard through the
/// corners still ahead, as a line of <see cref="GizmosColor"/> just above the ground. The line
/// is made the first time it shows; with the switch off nothing of it is drawn.
/// </summary>
public class AgentDebug : Component
{
    /// <summary>1 here (a number, or the text "1" or "true") turns <see cref="ShowPaths"/> on when a world starts.</summary>
    public const string SETTING = "agent_debug";

    private const float LineHeight = 0.12f;
    private const float LineWidth = 0.08f;

    private static readonly WorldLocal<bool?> showPaths = new();

    // Design-time values.
    public Color GizmosColor = new(0f, 0f, 1f, 1f);

    // Taken on creation.
    public NavMeshAgent? agent;

    private LineRenderer? line;

    /// <summary>
    /// Whether every guard's path is drawn in the running world: a switch for developer tools
    /// (the developer panel), starting from the setting <see cref="SETTING"/>.
    /// </summary>
    public static bool ShowPaths
    {
        get => showPaths.Value ??= Settings.GetInt(SETTING, 0) == 1 || Settings.GetString(SETTING, "").Trim() is "1" or "true";
        set => showPaths.Value = value;
    }

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    protected override void LateUpdate()
    {
        var show = ShowPaths && agent is not null;
        if (!show)
        {
            if (line is not null && line.GameObject.ActiveSelf)
            {
                line.GameObject.SetActive(false);
            }
            return;
        }
        line ??= CreateLine();
        if (!line.GameObject.ActiveSelf)
        {
            line.GameObject.SetActive(true);
        }
        var corners = agent!.PathCorners;
        var next = Math.Min(agent.NextCorner, corners.Length);
        line.PositionCount = 1 + corners.Length - next;
        line.SetPosition(0, Lift(Transform.Position));
        for (var i = next; i < corners.Length; i++)
        {
            line.SetPosition(1 + i - next, Lift(corners[i]));
        }
    }

    private static Vector3 Lift(Vector3 p) => new(p.X, LineHeight, p.Z);

    private LineRenderer CreateLine()
    {
        var go = new GameObject("AgentPath");
        go.Transform.SetParent(Transform, worldPositionStays: false);
        var renderer = go.AddComponent<LineRenderer>();
        renderer.UseWorldSpace = true;
        renderer.StartWidth = LineWidth;
        renderer.EndWidth = LineWidth;
        renderer.StartColor = GizmosColor;
        renderer.EndColor = GizmosColor;
        renderer.SharedMaterial = ContentMaterials.Current.JumpArc;
        return renderer;
    }
}
