namespace Tarn.Engine;

/// <summary>
/// Groups of bodies linked by contacts or joints (union-find over body indices), with whether a
/// group has a member awake and whether all its members have rested long enough.
/// </summary>
internal sealed class BodyIslands
{
    private int[] parent = new int[16];
    private bool[] awake = new bool[16];
    private bool[] restless = new bool[16];

    public void Begin(int count)
    {
        if (parent.Length < count)
        {
            var size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
            parent = new int[size];
            awake = new bool[size];
            restless = new bool[size];
        }
        for (var i = 0; i < count; i++)
        {
            parent[i] = i;
            awake[i] = false;
            restless[i] = false;
        }
    }

    public void Union(int a, int b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra != rb)
        {
            // The lower index leads, so groups come out the same whatever the link order.
            if (ra < rb)
            {
                parent[rb] = ra;
            }
            else
            {
                parent[ra] = rb;
            }
        }
    }

    public void Note(int body, bool awake, bool rested)
    {
        var root = Find(body);
        this.awake[root] |= awake;
        restless[root] |= !rested;
    }

    public bool HasAwake(int body) => awake[Find(body)];

    public bool AllRested(int body) => !restless[Find(body)];

    private int Find(int i)
    {
        while (parent[i] != i)
        {
            parent[i] = parent[parent[i]];
            i = parent[i];
        }
        return i;
    }
}
