using System.Text;

namespace Tarn.Architecture.Tests;

/// <summary>
/// No project's folders use each other in a circle, so what a folder holds can be read knowing
/// only the folders below it. Project references hold the same between projects (the compiler
/// refuses a circle of them).
/// </summary>
public class FolderCircleTests
{
    // The engine is one unit by design: its world owns every part (physics, tweens, UI, cameras,
    // audio) and every part is made of the core's objects and components, in one namespace.
    private static readonly string[] Unchecked = ["Tarn.Engine"];

    public static TheoryData<string> Projects => new(
        Repository.Projects().Select(static p => p.Name).Where(static n => !Unchecked.Contains(n)));

    [Theory]
    [MemberData(nameof(Projects))]
    public void No_folders_of_a_project_use_each_other_in_a_circle(string name)
    {
        var project = Repository.Projects().Single(p => p.Name == name);
        var graph = FolderGraph.Of(project, Repository.References());
        Assert.True(graph.Errors.Count == 0, $"{name} did not compile for the check:\n{string.Join('\n', graph.Errors.Take(10))}");

        var circles = graph.Circles([]);

        var message = new StringBuilder();
        foreach (var circle in circles)
        {
            message.AppendLine($"{name}: {string.Join(", ", circle)} use each other:");
            foreach (var ((from, to), where) in graph.Edges.Where(e => circle.Contains(e.Key.From) && circle.Contains(e.Key.To)).OrderBy(static e => e.Key))
            {
                message.AppendLine($"  {from} -> {to}: {where}");
            }
        }
        Assert.True(circles.Count == 0, message.ToString());
    }

    [Fact]
    public void The_check_finds_a_circle_of_folders()
    {
        using var folder = new ScratchProject(
            ("a/A.cs", "namespace N; public static class A { public const int One = B.One; }"),
            ("b/B.cs", "namespace N; public static class B { public const int One = 1; public static int Two => C.Two; }"),
            ("c/C.cs", "namespace N; public static class C { public static int Two => 2; public static int Three => A.One + 2; }"),
            ("d/D.cs", "namespace N; public static class D { public static int Four => A.One + 3; }"));

        var graph = FolderGraph.Of(folder.Project, Repository.References());

        Assert.Empty(graph.Errors);
        Assert.Equal(["a", "b", "c"], Assert.Single(graph.Circles([])));
        Assert.Empty(graph.Circles([("c", "a")]));
    }
}
