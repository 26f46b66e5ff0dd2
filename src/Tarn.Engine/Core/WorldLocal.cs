namespace Tarn.Engine;

/// <summary>
/// A static whose value each <see cref="World"/> holds its own of: what a class keeps for the run
/// it serves (a service, a flag, a cache, a scratch buffer) without sharing it with another world
/// running beside it. Declare it as a <c>static readonly</c> field; every world starts from the
/// initial value, made the first time that world asks.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int slot = World.NewLocalSlot();
    private readonly Func<World, T>? initial;

    /// <param name="initial">Makes a world's first value; without it a world starts with the default.</param>
    public WorldLocal(Func<World, T>? initial = null)
    {
        this.initial = initial;
    }

    /// <summary>The value of the world running on this thread.</summary>
    public T Value
    {
        get => CellOf(World.Current).Value;
        set => CellOf(World.Current).Value = value;
    }

    public T Get(World world) => CellOf(world).Value;

    public void Set(World world, T value) => CellOf(world).Value = value;

    /// <summary>The world's own variable, for atomic and volatile access from other threads.</summary>
    public ref T Ref(World world) => ref CellOf(world).Value;

    private Cell CellOf(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetLocal(slot) as Cell ?? AddCell(world);
    }

    // Kept out of the look-up: a lambda there would allocate its closure on every call.
    private Cell AddCell(World world) => (Cell)world.AddLocal(slot, () => new Cell(initial is null ? default! : initial(world)));

    private sealed class Cell(T value)
    {
        public T Value = value;
    }
}
