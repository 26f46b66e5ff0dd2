namespace Tarn.Engine;

/// <summary>Finds a transform by name anywhere below a root, switched-off objects included.</summary>
public static class JointSearch
{
    public static Transform? Find(Transform root, string name)
    {
        if (root.GameObject.Name == name)
        {
            return root;
        }
        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = Find(root.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but throws when the joint is missing, naming it and the root.</summary>
    public static Transform Require(Transform root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException($"'{root.GameObject.Name}' has no joint named '{name}' below it.");
}
