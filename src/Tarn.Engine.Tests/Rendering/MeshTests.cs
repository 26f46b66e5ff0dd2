/*
 * Checks the mesh container: which data it refuses, when its version changes, how normals and
 * bounds are derived, and that it can be refilled without allocating. Vertices go in before the
 * triangles that index them, and normals are recalculated once both are set. The last test covers
 * the separate bounds type under rotation and growth.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Triangles_out_of_range_or_incomplete_are_refused_naming_the_mesh()
    {
        var mesh = new Mesh("cone");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);

        // With three vertices the highest valid index is 2, so 3 is the first one refused.
        var outside = Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 3]));
        Assert.Contains("cone", outside.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));

        mesh.SetTriangles([0, 1, 2]);
        // The stored triangle still uses vertices 1 and 2, so a shorter vertex list is refused
        // while it is there.
        Assert.Throws<InvalidOperationException>(() => mesh.SetVertices([Vector3.Zero]));
    }

    [Fact]
    public void Every_change_bumps_the_version_and_new_vertices_start_white()
    {
        var mesh = new Mesh();
        var seen = new List<int> { mesh.Version };
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        seen.Add(mesh.Version);
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(Color.White, c));
        mesh.SetTriangles([0, 2, 1]);
        seen.Add(mesh.Version);
        mesh.SetUvs([Vector2.Zero, Vector2.One, Vector2.UnitX]);
        seen.Add(mesh.Version);
        mesh.RecalculateNormals();
        seen.Add(mesh.Version);
        mesh.Clear();
        seen.Add(mesh.Version);

        // No duplicates here and sorted order below together mean that the version strictly
        // increases.
        Assert.Equal(seen.Distinct().Count(), seen.Count);
        Assert.True(seen.SequenceEqual(seen.Order()));
    }

    [Fact]
    public void A_fan_swept_left_to_right_seen_from_above_gets_up_normals_and_its_bounds()
    {
        // The view-cone layout: origin first, points by increasing yaw, triangles (0, k + 1, k + 2).
        var points = new List<Vector3> { Vector3.Zero };
        // Five rim points from -22.5 to 22.5 degrees at radius 5; the middle one, at yaw 0, sets
        // the largest Z.
        for (var i = 0; i <= 4; i++)
        {
            var yaw = (-22.5f + 11.25f * i) * Rotations.Deg2Rad;
            points.Add(new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * 5f);
        }
        var triangles = new List<int>();
        for (var k = 0; k < 4; k++)
        {
            // Origin, left point, right point is clockwise from above, which gives a normal of +Y
            // in this layout.
            triangles.AddRange([0, k + 1, k + 2]);
        }
        var mesh = new Mesh("fan");
        mesh.SetVertices(points);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();

        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(0f, mesh.Bounds.Min.Z);
        Assert.Equal(5f, mesh.Bounds.Max.Z, 4);
    }

    [Fact]
    public void Rebuilding_in_place_allocates_nothing_after_warm_up()
    {
        var mesh = new Mesh("cone");
        var points = new List<Vector3>(64);
        var uvs = new List<Vector2>(64);
        var triangles = new List<int>(192);
        // Builds a fan of fan + 1 points and fan - 1 triangles. Clearing the lists keeps their
        // capacity, so refilling them needs no new memory.
        void Rebuild(int fan)
        {
            points.Clear();
            uvs.Clear();
            triangles.Clear();
            points.Add(Vector3.Zero);
            uvs.Add(Vector2.Zero);
            for (var i = 0; i < fan; i++)
            {
                points.Add(new Vector3(i, 0, 5));
                uvs.Add(new Vector2(1, 0));
            }
            for (var k = 0; k + 2 < points.Count; k++)
            {
                triangles.Add(0);
                triangles.Add(k + 1);
                triangles.Add(k + 2);
            }
            // Clearing first drops the old indices; otherwise a smaller fan would be refused for
            // leaving them out of range.
            mesh.Clear();
            mesh.SetVertices(points);
            mesh.SetTriangles(triangles);
            mesh.SetUvs(uvs);
            mesh.RecalculateNormals();
        }

        // Warm-up with 40 rim points, more than the 10 to 39 used in the measured loop.
        Rebuild(40);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            Rebuild(10 + frame % 30);
            // The other way to refill: set the vertex and index counts, write in place, then
            // report the change with MarkChanged.
            mesh.Resize(3, 3);
            mesh.EditVertices[1] = Vector3.UnitX;
            mesh.EditIndices[2] = 2;
            mesh.MarkChanged();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Bounds_moved_by_a_quarter_turn_swap_their_horizontal_extents()
    {
        // The second argument is the half-size, so the box reaches 2 along X and 0.5 along Z from
        // its centre until the quarter turn swaps them.
        var b = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 1, 0.5f));
        var turned = b.Transform(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 3, 0));

        Assert.Equal(0.5f, turned.Extents.X, 4);
        Assert.Equal(2f, turned.Extents.Z, 4);
        Assert.Equal(3f, turned.Center.Y, 4);
        // The box spans x = -1 to 3 before it grows to take in x = 10, which brings x = 9 inside.
        Assert.True(b.Encapsulate(new Vector3(10, 0, 0)).Contains(new Vector3(9, 0, 0)));
    }
}
