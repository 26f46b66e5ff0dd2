/*
 * Checks that GetComponentsInChildren and GetComponents replace what a passed-in list held, by
 * filling one list from two small trees in turn and expecting only the last tree's collider.
 */
namespace Tarn.Engine.Tests;

public sealed class ComponentQueryTests : WorldTest
{
    [Fact]
    public void A_reused_list_holds_only_the_components_of_the_last_query()
    {
        var first = new GameObject("first level");
        new GameObject("tree").Transform.SetParent(first.Transform, false);
        first.Transform.GetChild(0).GameObject.AddComponent<BoxCollider>();
        var second = new GameObject("second level");
        var tree = new GameObject("tree");
        tree.Transform.SetParent(second.Transform, false);
        var collider = tree.AddComponent<BoxCollider>();
        var found = new List<BoxCollider>();

        first.GetComponentsInChildren(found);
        second.GetComponentsInChildren(found);
        Assert.Equal([collider], found);

        second.GetComponentsInChildren(found);
        // The list already holds this collider, so a query that appended would leave it there
        // twice.
        tree.GetComponents(found);
        Assert.Equal([collider], found);
    }
}
