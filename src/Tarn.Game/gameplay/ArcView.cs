using System.Numerics;
using Tarn.Engine;

/// <summary>
/// An enemy's field of view, drawn as a flat horizontal fan that walls cut off. After every
/// frame's movement a row of rays sweeps the angle; where the row jumps from one obstacle to
/// another (or to open view) the border is found by bisection, and the fan mesh shown by
/// <see cref="viewRender"/> is rebuilt in place through the points found. Each vertex's u runs
/// from 0 at the enemy to 1 at full radius.
/// </summary>
/// <remarks>
/// The mesh is built in this object's local space; <see cref="viewRender"/> should sit at the
/// same position and orientation, and below this object so that the cone goes when it does.
/// </remarks>
public class ArcView : Component
{
    /// <summary>Bisection steps of the edge refinement: the edge ends within 1/32 of a ray step.</summary>
    public const int smothCount = 5;

    private const float Deg2Rad = 0.017453292f;

    public float radius = 5f;

    /// <summary>Steps across the angle; n + 1 rays are cast. Below 1 counts as 1.</summary>
    public int n = 15;

    /// <summary>Full width of the cone, in degrees.</summary>
    public float angle = 45f;

    public GameObject? viewRender;
    public LayerMask wallLayer;
    public LayerMask hitLayer;
    public Color normalColor = Color.White;
    public Color activeColor = Color.Red;

    /// <summary>True: the cone mesh keeps its last shape.</summary>
    public bool notRender;

    /// <summary>A jump in hit distance between neighbouring rays larger than this is an edge.</summary>
    public float edgeDstAccpect = 4f;

    public MeshFilter? viewFilter;

    /// <summary>
    /// The fan's outline, drawn over the faint fill in a deeper shade of its colour so the cone
    /// reads on any ground, snow included, and many cones overlapping stay lines, not a haze. May be unset.
    /// </summary>
    public LineRenderer? rim;

    /// <summary>This object's own filter, for the static fan of <see cref="SetData"/>.</summary>
    public MeshFilter? meshFilter;

    public Mesh? viewMesh;

    /// <summary>World points of the current fan, in sweep order.</summary>
    public List<Vector3>? viewPoints;

    /// <summary>One u per point of <see cref="viewPoints"/>.</summary>
    public List<float>? uvViews;

    private bool warnedSteps;

    // The walls within reach this frame: every ray of the sweep is cast against these alone, and
    // only against those whose bearing (world yaw, degrees) it passes within their half width of.
    private Collider[] walls = new Collider[16];
    private float[] wallBearing = new float[16];
    private float[] wallHalfWidth = new float[16];
    private int wallCount;

    public float Angle => angle;

    public float Radius => radius;

    /// <summary>The step count in use; a design value below 1 would divide by zero and fill the fan with NaN.</summary>
    private int Steps
    {
        get
        {
            if (n >= 1)
            {
                return n;
            }
            if (!warnedSteps)
            {
                warnedSteps = true;
                Log.Warning($"ArcView on '{GameObject.Name}': n must be at least 1, got {n}; using 1.");
            }
            return 1;
        }
    }

    public void SetColorState(bool active)
    {
        // Reading Material makes the renderer's own copy once, so other cones keep their colour.
        var color = active ? activeColor : normalColor;
        if (viewRender?.GetComponent<Renderer>()?.Material is { } material)
        {
            material.Color = color;
        }
        if (rim is not null)
        {
            var edge = new Color(color.R * RimShade, color.G * RimShade, color.B * RimShade, RimAlpha);
            rim.StartColor = edge;
            rim.EndColor = edge;
        }
    }

    private const float RimShade = 0.35f;
    private const float RimAlpha = 0.95f;

    /// <summary>Sets the cone's size and shows it as a static fan on this object's own mesh filter.</summary>
    public void SetData(float _radius, float _angle)
    {
        radius = _radius;
        angle = _angle;
        meshFilter ??= GetComponent<MeshFilter>();
        if (meshFilter is null)
        {
            Log.Warning($"ArcView on '{GameObject.Name}': SetData needs a MeshFilter on the object; no fan is shown.");
            return;
        }
        meshFilter.SharedMesh = GetMesh();
    }

    /// <summary>
    /// Sweeps the cone's rays over <see cref="hitLayer"/> near the ground and returns the first
    /// object named like the hero ("player" in its name, any case), or null. The cone shows
    /// <see cref="activeColor"/> while the hero is seen and <see cref="normalColor"/> otherwise.
    /// </summary>
    public GameObject? InSideByRay()
    {
        var steps = Steps;
        var step = angle / steps;
        var forward = Transform.Forward;
        var position = Transform.Position;
        var v = new Vector3(forward.X, 0.05f, forward.Z);
        var origin = new Vector3(position.X, 0.05f, position.Z);
        GameObject? seen = null;
        for (var i = 0; i <= steps && seen is null; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (-angle / 2 + step * i) * Deg2Rad);
            var d = Vector3.Normalize(Vector3.Transform(v, turn));
            if (Physics.Raycast(origin, d, out var hit, radius, hitLayer)
                && hit.GameObject.Name.Contains("player", StringComparison.OrdinalIgnoreCase))
            {
                seen = hit.GameObject;
            }
        }
        SetColorState(seen is not null);
        return seen;
    }

    protected override void OnEnable()
    {
        viewRender?.SetActive(true);
    }

    protected override void Start()
    {
        // Sized for the most points one sweep can give (every ray, and two more at each of the n
        // borders after ray 0), so neither the lists nor the mesh grow in play.
        var most = 3 * Steps + 1;
        viewPoints = new List<Vector3>(most);
        uvViews = new List<float>(most);
        if (viewRender is null)
        {
            Log.Warning($"ArcView on '{GameObject.Name}': no viewRender is set; the cone is not drawn.");
            return;
        }
        viewFilter = viewRender.GetComponent<MeshFilter>();
        if (viewFilter is null)
        {
            Log.Warning($"ArcView on '{GameObject.Name}': viewRender '{viewRender.Name}' has no MeshFilter; the cone is not drawn.");
            return;
        }
        viewMesh = new Mesh("ViewCone");
        viewMesh.Resize(most + 1, (most - 1) * 3);
        viewMesh.Clear();
        viewFilter.Mesh = viewMesh;
        if (rim is not null)
        {
            rim.UseWorldSpace = false;
            rim.Loop = true;
            // Grown once to the most it holds, so redrawing it allocates nothing.
            rim.PositionCount = most + 1;
            rim.PositionCount = 0;
        }
        SetColorState(false);
    }

    protected override void LateUpdate()
    {
        if (!notRender && viewMesh is not null)
        {
            UpdateMesh();
        }
    }

    private Mesh GetMesh()
    {
        var steps = Steps;
        var step = angle / steps;
        // The filter's object scales the fan back up; a zero scale would give infinite vertices.
        var scaleX = Transform.LossyScale.X;
        var length = scaleX != 0f ? radius / scaleX : radius;
        var vertices = new Vector3[steps + 2];
        var normals = new Vector3[steps + 2];
        var triangles = new int[steps * 3];
        for (var i = 0; i <= steps; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (-angle / 2 + step * i) * Deg2Rad);
            vertices[i] = Vector3.Transform(Vector3.UnitZ, turn) * length;
        }
        vertices[steps + 1] = Vector3.Zero;
        normals.AsSpan().Fill(Vector3.UnitY);
        for (var i = 0; i < steps; i++)
        {
            triangles[i * 3] = i;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = steps + 1;
        }
        var mesh = new Mesh("ViewFan");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.SetNormals(normals);
        return mesh;
    }

    private void UpdateMesh()
    {
        var points = viewPoints!;
        var uvs = uvViews!;
        var mesh = viewMesh!;
        points.Clear();
        uvs.Clear();
        if (!(radius > 0f))
        {
            // No length, no cone; dividing by the radius below would fill u with NaN.
            if (mesh.VertexCount > 0)
            {
                mesh.Clear();
            }
            return;
        }

        var steps = Steps;
        var step = angle / steps;
        var origin = Transform.Position;
        GatherWalls(origin);
        var start = Rotations.ToEuler(Transform.Rotation).Y - angle / 2;
        var old = default(ViewCastInfo);
        for (var i = 0; i <= steps; i++)
        {
            var cur = ViewCast(start + step * i);
            // Ray 0 has no real neighbour before it; every later border is refined, the last one too.
            if (i > 0 && (cur.hit != old.hit || (old.hit && MathF.Abs(old.distance - cur.distance) > edgeDstAccpect)))
            {
                var edge = FindEdge(old, cur);
                if (edge.foundA)
                {
                    points.Add(edge.pointA);
                    uvs.Add(Vector3.Distance(origin, edge.pointA) / radius);
                }
                if (edge.foundB)
                {
                    points.Add(edge.pointB);
                    uvs.Add(Vector3.Distance(origin, edge.pointB) / radius);
                }
            }
            points.Add(cur.position);
            uvs.Add(cur.distance / radius);
            old = cur;
        }

        // Written straight into the mesh's own storage, which only grows: nothing is allocated per frame.
        var c = points.Count;
        mesh.Resize(c + 1, (c - 1) * 3);
        var vertices = mesh.EditVertices;
        var uv = mesh.EditUvs;
        var triangles = mesh.EditIndices;
        var toLocal = Transform.WorldToLocalMatrix;
        vertices[0] = Vector3.Zero;
        uv[0] = Vector2.Zero;
        for (var k = 0; k < c; k++)
        {
            vertices[k + 1] = Vector3.Transform(points[k], toLocal);
            uv[k + 1] = new Vector2(uvs[k], 0f);
        }
        for (var k = 0; k < c - 1; k++)
        {
            triangles[k * 3] = 0;
            triangles[k * 3 + 1] = k + 1;
            triangles[k * 3 + 2] = k + 2;
        }
        mesh.MarkChanged();
        mesh.RecalculateNormals();
        viewFilter!.Mesh = mesh;
        if (rim is not null)
        {
            rim.PositionCount = c + 1;
            for (var k = 0; k <= c; k++)
            {
                rim.SetPosition(k, vertices[k]);
            }
        }
        Array.Clear(walls, 0, wallCount);
        wallCount = 0;
    }

    /// <summary>
    /// Collects the walls that touch the sphere the rays sweep. A ray no longer than the radius
    /// can meet nothing outside it, so casting against these few gives what a ray through the
    /// whole scene would, without walking the scene's tree some twenty times a frame.
    /// </summary>
    private void GatherWalls(Vector3 origin)
    {
        wallCount = Physics.OverlapSphereNonAlloc(origin, radius, walls, wallLayer);
        while (wallCount == walls.Length)
        {
            walls = new Collider[walls.Length * 2];
            wallBearing = new float[walls.Length];
            wallHalfWidth = new float[walls.Length];
            wallCount = Physics.OverlapSphereNonAlloc(origin, radius, walls, wallLayer);
        }
        for (var i = 0; i < wallCount; i++)
        {
            Bearing(walls[i].Bounds, origin, out wallBearing[i], out wallHalfWidth[i]);
        }
    }

    /// <summary>
    /// The directions in which a level ray from <paramref name="origin"/> can meet a shape inside
    /// <paramref name="box"/>: within <paramref name="halfWidth"/> degrees of <paramref name="bearing"/>,
    /// seen round the circle that holds the box from above (a half width of 180 is every way).
    /// </summary>
    private static void Bearing(Bounds box, Vector3 origin, out float bearing, out float halfWidth)
    {
        var dx = box.Center.X - origin.X;
        var dz = box.Center.Z - origin.Z;
        var reach = MathF.Sqrt(box.Extents.X * box.Extents.X + box.Extents.Z * box.Extents.Z);
        var distance = MathF.Sqrt(dx * dx + dz * dz);
        bearing = MathF.Atan2(dx, dz) / Deg2Rad;
        // Rounding must not shut out a ray that grazes the box: a hundredth of a degree to spare.
        halfWidth = distance <= reach ? 180f : MathF.Asin(reach / distance) / Deg2Rad + 0.01f;
    }

    /// <summary>One view ray at world yaw <paramref name="angle"/> (0 along +z, 90 along +x), against the walls gathered this frame.</summary>
    private ViewCastInfo ViewCast(float angle)
    {
        var r = angle * Deg2Rad;
        var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var origin = Transform.Position;
        var ray = new Ray(origin, dir);
        var found = false;
        var nearest = default(RaycastHit);
        for (var i = 0; i < wallCount; i++)
        {
            if (wallHalfWidth[i] < 180f && MathF.Abs(Turn(angle - wallBearing[i])) > wallHalfWidth[i])
            {
                continue;
            }
            if (walls[i].Raycast(ray, out var hit, radius) && (!found || hit.Distance < nearest.Distance))
            {
                nearest = hit;
                found = true;
            }
        }
        if (found)
        {
            return new ViewCastInfo(true, nearest.Point, Vector3.Distance(origin, nearest.Point), angle);
        }
        return new ViewCastInfo(false, origin + dir * radius, radius, angle);
    }

    /// <summary>An angle in degrees brought into -180 .. 180.</summary>
    private static float Turn(float degrees)
    {
        var a = degrees % 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    /// <summary>
    /// Bisects between two neighbouring rays towards the border between them: pointA is the last
    /// probe that still saw what the min ray saw, pointB the last one that did not.
    /// </summary>
    private EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        var minAngle = minViewCast.angle;
        var maxAngle = maxViewCast.angle;
        var edge = default(EdgeInfo);
        for (var i = 0; i < smothCount; i++)
        {
            var mid = (maxAngle + minAngle) * 0.5f;
            var probe = ViewCast(mid);
            // Judged per probe: a probe on the same near wall as the min ray belongs to its side,
            // so an edge between two walls is found rather than every probe running to the max side.
            var exceeded = MathF.Abs(minViewCast.distance - probe.distance) > edgeDstAccpect;
            if (probe.hit == minViewCast.hit && !exceeded)
            {
                minAngle = mid;
                edge = edge with { pointA = probe.position, foundA = true };
            }
            else
            {
                maxAngle = mid;
                edge = edge with { pointB = probe.position, foundB = true };
            }
        }
        return edge;
    }

    /// <summary>The result of one view ray.</summary>
    /// <param name="hit">The ray met a wall.</param>
    /// <param name="position">The hit point, or the ray's end at full radius.</param>
    /// <param name="distance">From this object's position to <paramref name="position"/>.</param>
    /// <param name="angle">World yaw of the ray, in degrees.</param>
    public readonly record struct ViewCastInfo(bool hit, Vector3 position, float distance, float angle);

    /// <summary>
    /// The two sides of a refined edge. A side is present only when its flag says so: a real
    /// point may lie at the world origin, so (0, 0, 0) cannot mean "none".
    /// </summary>
    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB, bool foundA, bool foundB);
}
