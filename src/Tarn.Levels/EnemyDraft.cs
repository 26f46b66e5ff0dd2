namespace Tarn.Levels;

/// <summary>An enemy while its file is read: its route and cone follow on the lines below it.</summary>
internal sealed class EnemyDraft(EnemySetup enemy, int line, bool kindKnown)
{
    public EnemySetup Enemy { get; } = enemy;

    public int Line { get; } = line;

    /// <summary>False when the enemy's kind was misspelt: its route lines are then not judged by it.</summary>
    public bool KindKnown { get; } = kindKnown;

    public List<PatrolPoint> Route { get; } = [];

    public ViewConeSetup? Cone { get; set; }

    public int ConeLine { get; set; }

    public EnemySetup Build() => Enemy with
    {
        Route = new ValueList<PatrolPoint>(Route),
        Cone = Cone ?? ViewConeSetup.Default,
    };
}
