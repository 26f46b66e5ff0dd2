/*
 * Turns level text into records, with one private parser object per Parse call. ReadAll numbers
 * the lines and passes them to ReadLine, which fills a shared token list, sets the subject for
 * errors and picks a Read method by the first word. That method takes its values through a
 * FieldReader, then stores its result, with parts also entered in the source map that later checks
 * use to find lines. Enemies stay drafts while point and cone lines add to them, and Build
 * finishes them after the last line. Problems go to Report, which depends on the current line
 * number and subject being set first.
 */
using System.Numerics;
using Tarn.Engine;

namespace Tarn.Levels;

/// <summary>
/// Reads the text of a level file into a <see cref="LevelTemplate"/>. Every line is read even
/// after an error, so that one pass reports everything wrong with the syntax and the values;
/// level-wide rules are the <see cref="LevelValidator"/>'s.
/// </summary>
public sealed class LevelParser
{
    private const string SweepOnly = "sweeping enemies ('enemy sweep')";

    private readonly string source;
    private readonly List<LevelError> errors = [];
    private readonly LevelSourceMap map = new();
    /// <summary>
    /// One buffer for the whole parse. Nothing in this class clears it, so the parser depends on
    /// Tokenize leaving just the current line's tokens here; Kind and Fields read it from there.
    /// </summary>
    private readonly List<LevelToken> tokens = [];

    private readonly List<TreeSetup> trees = [];
    private readonly List<ObstacleSetup> obstacles = [];
    /// <summary>
    /// Drafts rather than finished records, because an enemy's route and cone arrive on the lines
    /// below it.
    /// </summary>
    private readonly List<EnemyDraft> enemies = [];
    private readonly List<HostageSetup> hostages = [];
    private readonly List<GasTankSetup> gasTanks = [];
    private readonly List<BirdSetup> birds = [];
    private readonly List<SpinnerSetup> spinners = [];
    private readonly List<WindmillSetup> windmills = [];
    private readonly List<DecorationSetup> decorations = [];

    private string name;
    private string hint = "";
    /// <summary>
    /// Stays at this default when the file has no ground line. The default is not entered in the
    /// map, so LineOf gives 0 for it.
    /// </summary>
    private GroundSetup ground = new();
    private string startTree = "";
    private float startFacing;
    private BossSetup? boss;
    /// <summary>
    /// For this and the next two fields, 0 means "not seen yet"; Once stores the line number on the
    /// first sighting and uses it in the error for a second one.
    /// </summary>
    private int levelLine;
    private int groundLine;
    private int bossLine;

    // The enemy that route and cone lines attach to; any other kind of line ends it.
    private EnemyDraft? currentEnemy;

    private int lineNumber;
    /// <summary>
    /// What errors on the current line are said to be about: usually its first word, or "line" when
    /// it has no usable one.
    /// </summary>
    private string subject = "";

    private LevelParser(string source)
    {
        this.source = source;
        name = Path.GetFileNameWithoutExtension(source);
    }

    /// <param name="text">The file's text.</param>
    /// <param name="source">The file as errors name it, such as <c>Levels/Level01.txt</c>; its
    /// name without extension is the level's name unless the file gives one.</param>
    public static LevelParseResult Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        var parser = new LevelParser(source);
        parser.ReadAll(text);
        return new LevelParseResult(parser.Build(), parser.errors, parser.map);
    }

    private void ReadAll(string text)
    {
        // A byte order mark is not white space, so left in place it would stick to the first word
        // and make a valid first line look unknown.
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Counted from 1, as 0 is kept for "no line" in the map, in Once and in the
            // validator's level-wide errors.
            lineNumber = i + 1;
            // Splitting on the line feed and trimming the carriage return here lets files with
            // either Unix or Windows line ends read the same.
            ReadLine(lines[i].TrimEnd('\r'));
        }
    }

    private void ReadLine(string line)
    {
        string? syntaxError = LevelLineTokenizer.Tokenize(line, tokens);
        if (syntaxError is not null)
        {
            // The line did not tokenize, so the subject comes from the raw text instead of the
            // tokens.
            subject = FirstWord(line);
            map.HasUnreadLines = true;
            Report(syntaxError);
            return;
        }

        // A line without tokens leaves currentEnemy alone, so blank lines may stand between an
        // enemy and its points.
        if (tokens.Count == 0)
        {
            return;
        }

        // For example 'x=3 z=1' has a field where the kind of line should be; the error quotes
        // 'x=3'.
        if (!tokens[0].IsWord)
        {
            subject = "line";
            map.HasUnreadLines = true;
            Report($"a line starts with what it holds (tree, enemy...), got {Quote.Of(tokens[0].Key + "=" + tokens[0].Value)}");
            return;
        }

        subject = tokens[0].Value;
        // Just a known word ends the current enemy. A misspelt 'pont' below a patrol leaves it
        // open, so the good point lines after it still join the route instead of each reporting
        // that they have no enemy.
        if (subject is not (LevelSyntax.Point or LevelSyntax.Cone) && LevelSyntax.Words.Contains(subject))
        {
            currentEnemy = null;
        }

        switch (subject)
        {
            case LevelSyntax.Level: ReadLevel(); break;
            case LevelSyntax.Ground: ReadGround(); break;
            case LevelSyntax.Tree: ReadTree(); break;
            case LevelSyntax.Start: ReadStart(); break;
            case LevelSyntax.Obstacle: ReadObstacle(); break;
            case LevelSyntax.Enemy: ReadEnemy(); break;
            case LevelSyntax.Point: ReadPoint(); break;
            case LevelSyntax.Cone: ReadCone(); break;
            case LevelSyntax.Boss: ReadBoss(); break;
            case LevelSyntax.Hostage: ReadHostage(); break;
            case LevelSyntax.GasTank: ReadGasTank(); break;
            case LevelSyntax.Bird: ReadBird(); break;
            case LevelSyntax.Spinner: ReadSpinner(); break;
            case LevelSyntax.Windmill: ReadWindmill(); break;
            case LevelSyntax.Decor: ReadDecoration(); break;
            default:
                // The unknown line might have been the start, an enemy or the boss, so the
                // validator is told not to report those as missing.
                map.HasUnreadLines = true;
                string? nearest = NearestName.Find(subject, LevelSyntax.Words);
                Report(nearest is null
                    ? $"unknown kind of line; expected one of {string.Join(", ", LevelSyntax.Words)}"
                    : $"unknown kind of line (did you mean '{nearest}'?)");
                break;
        }
    }

    private void ReadLevel()
    {
        var f = Fields(0);
        // Fields has already reported stray words by now, but the values of a second level line
        // are not read, and the first line's name and hint stand.
        if (!Once(ref levelLine, "the level line is already given"))
        {
            return;
        }

        // The present name is the fallback, so a level line without one keeps the name taken from
        // the file name.
        name = f.Text("name", name);
        hint = f.Text("hint", hint);
        f.Finish();
    }

    private void ReadGround()
    {
        var f = Fields(0);
        if (!Once(ref groundLine, "the ground is already given"))
        {
            return;
        }

        var size = NumberRange.Between(5f, 200f);
        ground = new GroundSetup
        {
            Width = f.Number("width", GroundSetup.DefaultWidth, size),
            Depth = f.Number("depth", GroundSetup.DefaultDepth, size),
            Theme = f.Choice("theme", GroundTheme.Meadow),
        };
        f.Finish();
        map.Add(ground, lineNumber);
    }

    private void ReadTree()
    {
        var f = Fields(0);
        var tree = new TreeSetup
        {
            Name = f.Name("name", ""),
            Position = GroundPosition(f),
            Height = f.Number("height", TreeSetup.DefaultHeight, NumberRange.Between(1f, 30f)),
            Crown = f.Number("crown", TreeSetup.DefaultCrown, NumberRange.Between(0.2f, 10f)),
        };
        f.Finish();
        Keep(trees, tree);
    }

    private void ReadStart()
    {
        var f = Fields(0);
        // The map's StartLine doubles as the "already given" mark, because the validator needs it
        // too; being a property, it cannot be passed by ref to Once.
        if (map.StartLine > 0)
        {
            Report($"the start point is already given at line {map.StartLine}");
            return;
        }

        // Set before the fields are checked, so a start line with errors still counts as given and
        // the validator does not add that the level has no start point.
        map.StartLine = lineNumber;
        if (!f.Has("tree"))
        {
            Report("'tree' is required: the name of the tree the hero starts on");
        }

        startTree = f.Name("tree", "");
        startFacing = f.Number("facing", 0f, NumberRange.Any);
        f.Finish();
    }

    private void ReadObstacle()
    {
        var kind = Kind<ObstacleKind>();
        var f = Fields(1);
        // With the kind missing or unknown, Wall stands in so that the size defaults can be looked
        // up and the rest of the line still gets checked. Kind has marked the line faulty, so the
        // validator does not judge the made-up wall.
        var k = kind ?? ObstacleKind.Wall;
        var size = NumberRange.Between(0.1f, 100f);
        var obstacle = new ObstacleSetup
        {
            Kind = k,
            Position = GroundPosition(f),
            Width = f.Number("width", ObstacleSetup.DefaultWidth(k), size),
            Depth = f.Number("depth", ObstacleSetup.DefaultDepth(k), size),
            Height = f.Number("height", ObstacleSetup.DefaultHeight(k), size),
            Rotation = f.Number("rotation", 0f, NumberRange.Any),
        };
        f.Finish();
        Keep(obstacles, obstacle);
    }

    private void ReadEnemy()
    {
        var kind = Kind<EnemyBehaviour>();
        var f = Fields(1);
        var behaviour = kind ?? EnemyBehaviour.Guard;
        // These three start at their defaults because an enemy that does not sweep still carries
        // the values in its record.
        float patrolAngle = EnemySetup.DefaultPatrolAngle;
        float idleRotateSpeed = EnemySetup.DefaultIdleRotateSpeed;
        float idleRotateDelayDuration = EnemySetup.DefaultIdleRotateDelayDuration;
        var position = GroundPosition(f);
        float facing = f.Number("facing", 0f, NumberRange.Any);
        float viewRange = f.Number("viewRange", EnemySetup.DefaultViewRange, NumberRange.AtLeast(0f));
        // An unknown kind is read as if it might be a sweep. In 'enemy swep patrolAngle=90' the
        // kind is reported once, and patrolAngle is range-checked rather than refused as belonging
        // to another kind.
        if (behaviour == EnemyBehaviour.Sweep || kind is null)
        {
            patrolAngle = f.Number("patrolAngle", patrolAngle, NumberRange.AboveUpTo(0f, 360f));
            idleRotateSpeed = f.Number("idleRotateSpeed", idleRotateSpeed, NumberRange.Above(0f));
            idleRotateDelayDuration = f.Number("idleRotateDelayDuration", idleRotateDelayDuration, NumberRange.AtLeast(0f));
        }
        else
        {
            f.Refuse("patrolAngle", SweepOnly);
            f.Refuse("idleRotateSpeed", SweepOnly);
            f.Refuse("idleRotateDelayDuration", SweepOnly);
        }

        var enemy = new EnemySetup
        {
            Behaviour = behaviour,
            Position = position,
            Facing = facing,
            ViewRange = viewRange,
            PatrolAngle = patrolAngle,
            IdleRotateSpeed = idleRotateSpeed,
            IdleRotateDelayDuration = idleRotateDelayDuration,
            Slowmotion = f.Flag("slowmotion", false),
            HeavyFall = f.Flag("heavyFall", true),
            ChaseAlways = f.Flag("chaseAlways", false),
        };
        f.Finish();
        // The draft remembers whether the kind was known, which ReadPoint needs. The enemy is not
        // entered in the map here, since the map works by reference and Build makes the record
        // that goes into the template.
        currentEnemy = new EnemyDraft(enemy, lineNumber, kind is not null);
        enemies.Add(currentEnemy);
    }

    private void ReadPoint()
    {
        var f = Fields(0);
        // The position is read before the enemy is looked at, so a misplaced point still has its
        // own values checked. It is then dropped from the template.
        var point = new PatrolPoint(GroundPosition(f));
        f.Finish();
        if (currentEnemy is null)
        {
            Report("must follow the 'enemy patrol' line whose route it belongs to");
            return;
        }

        // When the enemy's kind was not understood, its behaviour is just the Guard fallback, so
        // the point is accepted; otherwise one misspelt 'patrol' would bring an error on each
        // point below it.
        if (currentEnemy.KindKnown && currentEnemy.Enemy.Behaviour != EnemyBehaviour.Patrol)
        {
            Report($"only a patrolling enemy ('enemy patrol') walks a route; the enemy at line {currentEnemy.Line} is a {KindNames<EnemyBehaviour>.Name(currentEnemy.Enemy.Behaviour)}");
            return;
        }

        currentEnemy.Route.Add(point);
        map.Add(point, lineNumber);
    }

    private void ReadCone()
    {
        var f = Fields(0);
        var cone = new ViewConeSetup
        {
            Angle = f.Number("angle", ViewConeSetup.DefaultAngle, NumberRange.Between(1f, 360f)),
            Radius = f.Number("radius", ViewConeSetup.DefaultRadius, NumberRange.Above(0f)),
            N = f.Whole("n", ViewConeSetup.DefaultN, 1, 90),
            EdgeDstAccpect = f.Number("edgeDstAccpect", ViewConeSetup.DefaultEdgeDstAccpect, NumberRange.AtLeast(0f)),
            NotRender = f.Flag("notRender", false),
            NormalColor = f.Colour("normalColor", ViewConeSetup.Default.NormalColor),
            ActiveColor = f.Colour("activeColor", ViewConeSetup.Default.ActiveColor),
        };
        f.Finish();
        if (currentEnemy is null)
        {
            Report("must follow the 'enemy' line it belongs to");
            return;
        }

        // The first cone stays; a second is reported with the lines of both the enemy and the
        // earlier cone, then dropped.
        if (currentEnemy.Cone is not null)
        {
            Report($"the enemy at line {currentEnemy.Line} already has a cone, at line {currentEnemy.ConeLine}");
            return;
        }

        currentEnemy.Cone = cone;
        currentEnemy.ConeLine = lineNumber;
        map.Add(cone, lineNumber);
    }

    private void ReadBoss()
    {
        var f = Fields(0);
        var parsed = new BossSetup
        {
            Position = GroundPosition(f),
            Facing = f.Number("facing", 0f, NumberRange.Any),
            OppositeDistance = f.Number("oppositeDistance", BossSetup.DefaultOppositeDistance, NumberRange.Between(0.5f, 10f)),
        };
        f.Finish();
        // Checked after the fields, unlike in ReadLevel and ReadGround, so mistakes in a second
        // boss line are reported as well. The first boss is kept.
        if (!Once(ref bossLine, "a level has only one boss; the first is"))
        {
            return;
        }

        boss = parsed;
        map.Add(parsed, lineNumber);
    }

    private void ReadHostage()
    {
        var f = Fields(0);
        var hostage = new HostageSetup
        {
            Position = GroundPosition(f),
            Facing = f.Number("facing", 0f, NumberRange.Any),
            MinForce = f.Number("minForce", HostageSetup.DefaultMinForce, NumberRange.AtLeast(0f)),
            MaxForce = f.Number("maxForce", HostageSetup.DefaultMaxForce, NumberRange.AtLeast(0f)),
        };
        f.Finish();
        Keep(hostages, hostage);
    }

    private void ReadGasTank()
    {
        var f = Fields(0);
        var tank = new GasTankSetup
        {
            Position = GroundPosition(f),
            Rotation = f.Number("rotation", 0f, NumberRange.Any),
        };
        f.Finish();
        Keep(gasTanks, tank);
    }

    private void ReadBird()
    {
        var f = Fields(0);
        float x = f.RequiredNumber("x", NumberRange.Any);
        float y = f.Number("y", 0f, NumberRange.Between(0f, 30f));
        float z = f.RequiredNumber("z", NumberRange.Any);
        float toX = f.RequiredNumber("toX", NumberRange.Any);
        float toZ = f.RequiredNumber("toZ", NumberRange.Any);
        var bird = new BirdSetup
        {
            Position = new Vector3(x, y, z),
            Direction = new Vector3(toX, y, toZ),
            FlySpeed = f.Number("flySpeed", BirdSetup.DefaultFlySpeed, NumberRange.Above(0f)),
            FlyRange = f.Number("flyRange", BirdSetup.DefaultFlyRange, NumberRange.AtLeast(0f)),
        };
        f.Finish();
        Keep(birds, bird);
    }

    private void ReadSpinner()
    {
        var f = Fields(0);
        float x = f.RequiredNumber("x", NumberRange.Any);
        float y = f.Number("y", 0f, NumberRange.Between(0f, 30f));
        float z = f.RequiredNumber("z", NumberRange.Any);
        var spinner = new SpinnerSetup
        {
            Position = new Vector3(x, y, z),
            Model = f.Choice("model", SpinnerModel.Pinwheel),
            Rotation = f.Number("rotation", 0f, NumberRange.Any),
            Speed = new Vector3(
                f.Number("speedX", SpinnerSetup.DefaultSpeed.X, NumberRange.Any),
                f.Number("speedY", SpinnerSetup.DefaultSpeed.Y, NumberRange.Any),
                f.Number("speedZ", SpinnerSetup.DefaultSpeed.Z, NumberRange.Any)),
            Size = f.Number("size", 1f, NumberRange.Between(0.1f, 10f)),
        };
        f.Finish();
        Keep(spinners, spinner);
    }

    private void ReadWindmill()
    {
        var f = Fields(0);
        var windmill = new WindmillSetup
        {
            Position = GroundPosition(f),
            Rotation = f.Number("rotation", 0f, NumberRange.Any),
            Speed = f.Number("speed", WindmillSetup.DefaultSpeed, NumberRange.Any),
            Size = f.Number("size", 1f, NumberRange.Between(0.1f, 10f)),
        };
        f.Finish();
        Keep(windmills, windmill);
    }

    private void ReadDecoration()
    {
        var kind = Kind<DecorationKind>();
        var f = Fields(1);
        var decoration = new DecorationSetup
        {
            Kind = kind ?? DecorationKind.Bush,
            Position = GroundPosition(f),
            Rotation = f.Number("rotation", 0f, NumberRange.Any),
            Scale = f.Number("scale", 1f, NumberRange.Between(0.1f, 10f)),
        };
        f.Finish();
        Keep(decorations, decoration);
    }

    private static Vector3 GroundPosition(FieldReader f)
    {
        // Both coordinates are required and the height is fixed at 0. Birds and spinners read
        // their own position because they also take a y.
        float x = f.RequiredNumber("x", NumberRange.Any);
        float z = f.RequiredNumber("z", NumberRange.Any);
        return new Vector3(x, 0f, z);
    }

    /// <summary>The fields after the line's word and <paramref name="words"/> kind words; stray words are errors.</summary>
    private FieldReader Fields(int words)
    {
        // Starts past the line's word and its kind: in 'tree tall x=1' the check begins at 'tall'
        // and reports it, while in 'enemy guard x=1' it begins after 'guard'.
        for (int i = 1 + words; i < tokens.Count; i++)
        {
            if (tokens[i].IsWord)
            {
                Report($"unexpected word {Quote.Of(tokens[i].Value)}; values are written key=value");
            }
        }

        // Takes the key=value tokens from the whole line, so in 'obstacle x=1 z=2', where the kind
        // is missing, x is not lost. Passing Report lets the reader's errors carry the current
        // line and subject.
        return new FieldReader(tokens.Where(t => !t.IsWord), Report);
    }

    /// <summary>The kind word right after the line's word, or null when it is missing or unknown.</summary>
    private T? Kind<T>()
        where T : struct, Enum
    {
        if (tokens.Count < 2 || !tokens[1].IsWord)
        {
            Report($"needs a kind right after '{subject}': {KindNames<T>.Listed}");
            return null;
        }

        string word = tokens[1].Value;
        if (KindNames<T>.TryParse(word, out T kind))
        {
            return kind;
        }

        // Offers the closest known kind if there is one, else the full list. Either way the caller
        // gets null, picks a fallback kind and reads on.
        string? nearest = NearestName.Find(word, KindNames<T>.All);
        Report(nearest is null
            ? $"unknown kind {Quote.Of(word)}; expected {KindNames<T>.Listed}"
            : $"unknown kind {Quote.Of(word)} (did you mean '{nearest}'?)");
        return null;
    }

    private bool Once(ref int firstLine, string what)
    {
        if (firstLine > 0)
        {
            Report($"{what} at line {firstLine}");
            return false;
        }

        firstLine = lineNumber;
        return true;
    }

    private void Keep<T>(List<T> list, T part)
        where T : notnull
    {
        list.Add(part);
        // The map finds parts by reference, so the very object put in the list must be the one
        // entered here; an equal copy would have no line.
        map.Add(part, lineNumber);
    }

    private void Report(string message)
    {
        errors.Add(new LevelError(source, lineNumber, subject, message));
        // Marking the line makes the validator skip parts that came from it, so one mistake does
        // not produce a string of follow-on errors.
        map.MarkFaulty(lineNumber);
    }

    private static string FirstWord(string line)
    {
        string trimmed = line.TrimStart();
        int end = 0;
        // Stops at white space, '=' or a quote: 'tree name="Oak' gives 'tree', while a line that
        // opens with a quote gives the general 'line'.
        while (end < trimmed.Length && !char.IsWhiteSpace(trimmed[end]) && trimmed[end] is not ('=' or '"'))
        {
            end++;
        }

        return end == 0 ? "line" : trimmed[..end];
    }

    private LevelTemplate Build()
    {
        var builtEnemies = new List<EnemySetup>();
        foreach (var draft in enemies)
        {
            var enemy = draft.Build();
            // Uses the draft's own line, as lineNumber now stands at the end of the file. Without
            // this entry, validator errors about an enemy would have no line.
            map.Add(enemy, draft.Line);
            builtEnemies.Add(enemy);
        }

        // Nothing is checked here: a file without a start line gives an empty StartTree, and one
        // without a boss gives null, both left for the validator to judge.
        return new LevelTemplate
        {
            Name = name,
            Hint = hint,
            Ground = ground,
            StartTree = startTree,
            StartFacing = startFacing,
            Trees = new(trees),
            Obstacles = new(obstacles),
            Enemies = new(builtEnemies),
            Boss = boss,
            Hostages = new(hostages),
            GasTanks = new(gasTanks),
            Birds = new(birds),
            Spinners = new(spinners),
            Windmills = new(windmills),
            Decorations = new(decorations),
        };
    }
}
