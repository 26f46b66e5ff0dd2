using System.Globalization;
using System.Numerics;
using Tarn.Engine;

namespace Tarn.App.Autoplay;

/// <summary>
/// Chooses the hero's next jump from the level as it stands. It tries every aim worth trying
/// (the ground beside each guard and between guards, the gas tanks, the hostages, the boss) with
/// the game's own aim and arc, counts who a landing takes down, and keeps only landings from
/// which no surviving guard can reach the hero before he is off the ground again, with a tree to
/// get up to. When no such landing is open it climbs from tree to tree towards trees within reach
/// of a guard, and waits there for one (a patrol pausing below, say).
/// </summary>
/// <remarks>
/// Guesses are made on the safe side: a guard counts as taken down only if he surely is, and as a
/// danger wherever he might be. Enemies are read only through their public state, so any way of
/// walking them (straight, or along a navigation mesh) serves.
/// </remarks>
public sealed class JumpPlanner
{
    /// <summary>No enemy runs faster than this (their agents run at 3.5).</summary>
    public const float TopSpeed = 4f;

    /// <summary>Longest the hero stands on the ground after a landing: a press, a drag, the release and a frame to spare.</summary>
    public const float EscapeTime = 0.15f;

    /// <summary>Room kept between a running guard and his reach when the hero leaves.</summary>
    public const float SafetyMargin = 0.3f;

    /// <summary>A way up that must be taken at once keeps its finger this far inside the screen, for a camera not quite where it was guessed.</summary>
    public const float EscapeMargin = 24f;

    /// <summary>A way up is counted only on a tree this far inside the jump's reach: the landing may fall a little off the planned point.</summary>
    public const float ReachMargin = 0.25f;

    /// <summary>A blow is counted only on a guard this far inside its reach.</summary>
    public const float KillMargin = 0.15f;

    /// <summary>An aim point this near a guard still finds him (his body and the aim's look at the point overlap).</summary>
    public const float StandOff = 0.8f;

    /// <summary>A hunter this many seconds from striking at the foot of the hero's tree makes the hero move.</summary>
    public const float PressureTime = 0.8f;

    /// <summary>Time a perched hero needs before a hunter reaches his tree: to aim at him or leap away.</summary>
    public const float HunterSlack = 0.3f;

    /// <summary>A refuge is worth the leap only if it keeps the hunters this many seconds longer from striking.</summary>
    public const float RefugeGain = 0.5f;

    /// <summary>How long the bot waits on a tree within reach of a guard before it tries another.</summary>
    public const float WaitLimit = 6f;

    /// <summary>A tree waited on in vain is left alone this long.</summary>
    public const float RestAfterWait = 15f;

    /// <summary>With no jump at all for this long, the level is taken to be unwinnable.</summary>
    public const float StuckLimit = 30f;

    private const float WinValue = 10000f;
    private const float DuelValue = 5000f;
    private const float KillValue = 100f;
    private const float RescueValue = 20f;
    private const float WakeCost = 10f;
    private const float StepCost = 5f;

    private const int Unreached = int.MaxValue;

    private static readonly Vector3[] Compass = MakeCompass();

    private readonly AimProbe probe = new();
    private readonly Vector2[] arc = new Vector2[1024];
    private Gameplay? level;
    private bool[] killed = [];
    private bool[] chained = [];
    private bool[] hunter = [];
    private bool[] edges = [];
    private bool[] goal = [];
    private int[] toGoal = [];
    private bool[] goalAfter = [];
    private int[] toGoalAfter = [];
    private int[] queue = [];
    private float[] restUntil = [];
    private int trees;
    private int waitingAt = -1;
    private float waitingSince;
    private float lastJump;

    // The best aim of the present look, and the best one even if it is dangerous.
    private AimResult best;
    private Vector3 bestTarget;
    private float bestValue;
    private AimResult reckless;
    private Vector3 recklessTarget;
    private float recklessValue;

    /// <summary>Tells the planner a jump began, so waiting is counted from it.</summary>
    public void NoteJump(float now)
    {
        lastJump = now;
        waitingAt = -1;
    }

    /// <summary>Lets the last level go (between levels), so nothing of it outlives its scene.</summary>
    public void Forget()
    {
        level = null;
        best = default;
        reckless = default;
    }

    public JumpPlan Plan(LevelWatch watch)
    {
        var gameplay = watch.Gameplay!;
        if (!ReferenceEquals(gameplay, level))
        {
            Prepare(watch, gameplay);
        }
        var player = gameplay.Player!;
        var hero = player.Transform.Position;
        var now = watch.Now;

        bestValue = 0f;
        recklessValue = 0f;
        TryActions(watch, gameplay, hero, now);
        if (bestValue > 0f)
        {
            return JumpPlan.Jump(bestTarget, best);
        }

        var onGround = hero.Y <= Player.GroundedHeight;
        var here = PerchUnder(watch, hero);
        if (!onGround && Hunted(watch, hero) < PressureTime)
        {
            // A hunter is nearly at the foot of the tree and no sure blow is open: another tree farther
            // from him, or failing that the best blow there is.
            var refuge = Refuge(watch, gameplay, hero);
            if (refuge >= 0)
            {
                return JumpPlan.Jump(watch.Trees[refuge].Top, probe.Aim(gameplay, watch.Trees[refuge].Top));
            }
            if (recklessValue > 0f)
            {
                return JumpPlan.Jump(recklessTarget, reckless);
            }
        }
        FindGoals(watch, player, now, ignoreRest: false);
        if (here >= 0 && goal[here])
        {
            if (waitingAt != here)
            {
                waitingAt = here;
                waitingSince = now;
            }
            if (now - waitingSince < WaitLimit)
            {
                return StuckOrWait(watch, hero, now);
            }
            restUntil[here] = now + RestAfterWait;
            waitingAt = -1;
            FindGoals(watch, player, now, ignoreRest: false);
        }
        // On the ground the way up comes first, and one the finger reaches at once before any other.
        var move = onGround ? BestMove(watch, gameplay, here, requireProgress: false, atOnce: true) : -1;
        if (move < 0)
        {
            move = BestMove(watch, gameplay, here, requireProgress: !onGround);
        }
        if (move >= 0)
        {
            return JumpPlan.Jump(watch.Trees[move].Top, probe.Aim(gameplay, watch.Trees[move].Top));
        }
        if (onGround)
        {
            // Anything beats standing among guards.
            FindGoals(watch, player, now, ignoreRest: true);
            move = BestMove(watch, gameplay, here, requireProgress: false);
            if (move >= 0)
            {
                return JumpPlan.Jump(watch.Trees[move].Top, probe.Aim(gameplay, watch.Trees[move].Top));
            }
            if (recklessValue > 0f)
            {
                return JumpPlan.Jump(recklessTarget, reckless);
            }
        }
        return StuckOrWait(watch, hero, now);
    }

    private JumpPlan StuckOrWait(LevelWatch watch, Vector3 hero, float now)
    {
        if (now - lastJump < StuckLimit)
        {
            return JumpPlan.Wait;
        }
        var left = watch.AliveEnemies();
        var what = left == 1 ? "1 enemy" : left.ToString(CultureInfo.InvariantCulture) + " enemies";
        if (watch.Boss is not null)
        {
            what += " and the boss";
        }
        return JumpPlan.Stuck(string.Create(CultureInfo.InvariantCulture,
            $"no safe jump for {StuckLimit:0} s from ({hero.X:0.0}, {hero.Y:0.0}, {hero.Z:0.0}) with {what} left"));
    }

    private void Prepare(LevelWatch watch, Gameplay gameplay)
    {
        level = gameplay;
        var player = gameplay.Player!;
        killed = new bool[watch.Enemies.Length];
        chained = new bool[watch.Tanks.Length];
        hunter = new bool[watch.Enemies.Length];
        trees = watch.Trees.Length;
        edges = new bool[trees * trees];
        goal = new bool[trees];
        toGoal = new int[trees];
        goalAfter = new bool[trees];
        toGoalAfter = new int[trees];
        queue = new int[trees];
        restUntil = new float[trees];
        waitingAt = -1;
        lastJump = watch.Now;
        var g = Physics.Gravity.Length();
        for (var i = 0; i < trees; i++)
        {
            for (var j = 0; j < trees; j++)
            {
                var from = watch.Trees[i].Top;
                var to = watch.Trees[j].Top;
                var d = GroundDistance(from, to);
                edges[i * trees + j] = i != j && d > Player.OwnTreeDistance && d <= player.radius
                    && JumpLine.Calculate(from, to, player.angle, g).Reachable;
            }
        }
    }

    // ---- Actions: jumps that take someone down, free a hostage or start the duel.

    private void TryActions(LevelWatch watch, Gameplay gameplay, Vector3 hero, float now)
    {
        var player = gameplay.Player!;
        var reach = 2f * player.damageRadius;
        var enemies = watch.Enemies;
        for (var i = 0; i < enemies.Length; i++)
        {
            if (!enemies[i].Alive)
            {
                continue;
            }
            var p = enemies[i].Position;
            Consider(watch, gameplay, hero, now, p);
            foreach (var step in Compass)
            {
                Consider(watch, gameplay, hero, now, p + step * StandOff);
            }
            var centre = Vector3.Zero;
            var group = 0;
            for (var j = 0; j < enemies.Length; j++)
            {
                if (!enemies[j].Alive || GroundDistance(enemies[j].Position, p) >= reach)
                {
                    continue;
                }
                centre += enemies[j].Position;
                group++;
                if (j != i)
                {
                    Consider(watch, gameplay, hero, now, Toward(p, enemies[j].Position, StandOff));
                }
            }
            if (group > 2)
            {
                Consider(watch, gameplay, hero, now, Toward(p, centre / group, StandOff));
            }
        }
        foreach (var tank in watch.Tanks)
        {
            if (LevelWatch.Standing(tank))
            {
                Consider(watch, gameplay, hero, now, tank.Transform.Position with { Y = 0f });
            }
        }
        foreach (var hostage in watch.Hostages)
        {
            if (LevelWatch.Caged(hostage))
            {
                Consider(watch, gameplay, hero, now, hostage.Transform.Position with { Y = 0f });
            }
        }
        if (watch.Boss is { } boss)
        {
            Consider(watch, gameplay, hero, now, boss.Transform.Position with { Y = 0f });
        }
    }

    private void Consider(LevelWatch watch, Gameplay gameplay, Vector3 hero, float now, Vector3 target)
    {
        // Farther off, even the point the aim is pulled back to finds nothing there.
        if (GroundDistance(target, hero) > gameplay.Player!.radius + Player.TargetProbeRadius + StandOff)
        {
            return;
        }
        var aim = probe.Aim(gameplay, target);
        // On the ground there is no time to hold on while the camera turns.
        var onGround = hero.Y <= Player.GroundedHeight;
        if (!(onGround ? aim.UsableNow : aim.Usable) || aim.Kind == AimKind.Tree)
        {
            return;
        }
        var (value, safe) = Weigh(watch, gameplay, hero, now, aim);
        if (value <= 0f)
        {
            return;
        }
        if (safe && value > bestValue)
        {
            best = aim;
            bestTarget = target;
            bestValue = value;
        }
        if (value > recklessValue)
        {
            reckless = aim;
            recklessTarget = target;
            recklessValue = value;
        }
    }

    /// <summary>What a jump on <paramref name="aim"/> is worth, and whether the hero lives through it.</summary>
    private (float Value, bool Safe) Weigh(LevelWatch watch, Gameplay gameplay, Vector3 hero, float now, in AimResult aim)
    {
        var player = gameplay.Player!;
        var landing = aim.Point;
        var line = aim.Line;
        if (aim.Kind == AimKind.Boss)
        {
            // The jump at the boss is turned at his fighting spot on release.
            landing = watch.Boss!.OppositePosition;
            line = JumpLine.Calculate(hero, landing, player.angle, Physics.Gravity.Length());
            if (!line.Reachable)
            {
                return (0f, false);
            }
        }
        if (landing.Y > Player.GroundedHeight)
        {
            // Off the ground nobody is hurt.
            return (0f, false);
        }
        var flight = FlightTime(player, line);
        var enemies = watch.Enemies;
        Array.Clear(killed);
        Array.Clear(chained);
        Array.Clear(hunter);
        if (aim.Kind == AimKind.GasTank)
        {
            Blast(watch, aim.Target!.GetComponent<GasTank>()!, now, hero, landing, flight);
        }
        var kills = 0;
        var survivors = 0;
        for (var i = 0; i < enemies.Length; i++)
        {
            if (!enemies[i].Alive)
            {
                continue;
            }
            if (!killed[i])
            {
                var (q, spread) = Where(enemies[i], now, hero, landing, flight, flight);
                killed[i] = GroundDistance(q, landing) + spread < player.damageRadius - KillMargin;
            }
            if (killed[i])
            {
                kills++;
            }
            else
            {
                survivors++;
            }
        }

        if (aim.Kind == AimKind.Boss)
        {
            return (DuelValue, NoneComes(watch, landing));
        }
        if (kills == 0 && aim.Kind != AimKind.Hostage)
        {
            return (0f, false);
        }
        if (survivors == 0 && watch.Boss is null)
        {
            return (WinValue, true);
        }
        var value = kills * KillValue + (aim.Kind == AimKind.Hostage ? RescueValue : 0f);
        var safe = true;
        var woken = false;
        var watched = false;
        for (var i = 0; i < enemies.Length; i++)
        {
            if (!enemies[i].Alive || killed[i])
            {
                continue;
            }
            watched |= enemies[i].Enemy.viewRange > 0f;
            var (wakes, reaches) = Threat(enemies[i], now, hero, flight, landing);
            if (wakes)
            {
                value -= WakeCost;
                woken = true;
            }
            hunter[i] = enemies[i].Hunts || (wakes && enemies[i].Enemy.chaseAlways);
            safe &= !reaches;
        }
        if (!safe || value <= bestValue)
        {
            return (value, false);
        }
        if (!watched && WithinReach(watch, player, landing, afterBlow: true))
        {
            // Nobody left who could ever see him, and more to do from there: the ground is as good as a tree.
            return (value, true);
        }
        // With guards running at him, the way up must be open at once, with the camera as the aim leaves it.
        Quaternion? turn = woken ? AimProbe.TurnFor(gameplay, aim.Immediate ? aim.Finger : aim.SettledFinger) : null;
        var steps = ClimbSteps(watch, gameplay, landing, flight, turn);
        if (steps < 0)
        {
            return (value, false);
        }
        // A landing whose way up leads on towards the guards it leaves beats one that strands the
        // hero, but still beats doing nothing: the cost is at most half of what it gains.
        value -= MathF.Min(steps == Unreached ? float.PositiveInfinity : steps * StepCost, value / 2f);
        return (value, true);
    }

    /// <summary>Whether a jump planned earlier is still worth making and safe as the level stands now.</summary>
    public bool StillGood(LevelWatch watch, JumpPlan plan)
    {
        if (plan.Kind is AimKind.Tree or AimKind.None)
        {
            return true;
        }
        var gameplay = watch.Gameplay!;
        var aim = probe.Aim(gameplay, plan.Target);
        if (!aim.Valid || aim.Kind != plan.Kind)
        {
            return false;
        }
        bestValue = 0f;
        var (value, safe) = Weigh(watch, gameplay, gameplay.Player!.Transform.Position, watch.Now, aim);
        return safe && value > 0f;
    }

    /// <summary>Marks the guards the blast of <paramref name="tank"/> and the tanks it sets off surely takes down.</summary>
    private void Blast(LevelWatch watch, GasTank tank, float now, Vector3 hero, Vector3 landing, float flight)
    {
        // The tank goes up at the mid-flight step.
        var when = 0.8f * flight;
        var tanks = watch.Tanks;
        Array.Clear(chained);
        var start = Array.IndexOf(tanks, tank);
        if (start < 0)
        {
            return;
        }
        chained[start] = true;
        for (var grew = true; grew;)
        {
            grew = false;
            for (var i = 0; i < tanks.Length; i++)
            {
                if (!chained[i])
                {
                    continue;
                }
                for (var j = 0; j < tanks.Length; j++)
                {
                    // Centres nearer than the blast: the tank itself stands inside it.
                    if (!chained[j] && LevelWatch.Standing(tanks[j]) && GroundDistance(tanks[i].Transform.Position, tanks[j].Transform.Position) < GasTank.EXPLOSION_RADIUS)
                    {
                        chained[j] = true;
                        grew = true;
                    }
                }
            }
        }
        var enemies = watch.Enemies;
        for (var e = 0; e < enemies.Length; e++)
        {
            if (!enemies[e].Alive)
            {
                continue;
            }
            var (q, spread) = Where(enemies[e], now, hero, landing, flight, when);
            for (var i = 0; i < tanks.Length && !killed[e]; i++)
            {
                killed[e] = chained[i] && GroundDistance(q, tanks[i].Transform.Position) + spread < GasTank.EXPLOSION_RADIUS - KillMargin;
            }
        }
    }

    /// <summary>Whether a survivor will run at the hero landing at <paramref name="landing"/>, and whether he can reach him before the hero is off the ground.</summary>
    private static (bool Wakes, bool Reaches) Threat(EnemyTrack enemy, float now, Vector3 hero, float flight, Vector3 landing)
    {
        var range = enemy.Enemy.viewRange;
        if (range <= 0f)
        {
            return (false, false);
        }
        var (q, spread) = Where(enemy, now, hero, landing, flight, flight);
        var near = GroundDistance(q, landing) - spread;
        var run = TopSpeed * EscapeTime;
        if (near >= range + run && !enemy.Hunts)
        {
            return (false, false);
        }
        // A hunter woken here follows the hero up to his tree; taking him as he comes is the later plan's work.
        return (true, near - Enemy.ATTACK_RANGE < run + SafetyMargin);
    }

    /// <summary>Where <paramref name="enemy"/> is likely to be <paramref name="seconds"/> into the hero's jump from <paramref name="hero"/> to <paramref name="landing"/>.</summary>
    private static (Vector3 Position, float Spread) Where(EnemyTrack enemy, float now, Vector3 hero, Vector3 landing, float flight, float seconds) =>
        enemy.Hunts ? enemy.PredictHunt(hero, landing, flight, seconds, TopSpeed) : enemy.Predict(now, seconds, TopSpeed);

    /// <summary>The duel keeps the hero on the ground: no survivor may ever come within his sight.</summary>
    private static bool NoneComes(LevelWatch watch, Vector3 spot)
    {
        foreach (var enemy in watch.Enemies)
        {
            if (enemy.Alive && enemy.Enemy.viewRange > 0f && enemy.NearestApproach(spot) < enemy.Enemy.viewRange + SafetyMargin + TopSpeed * EscapeTime)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the hero, having landed on the ground at <paramref name="landing"/>, can leap up onto
    /// a tree (at once with the camera turned to <paramref name="turn"/>, or when none is given,
    /// after holding on while it turns), and if so the fewest jumps from such a tree to one within
    /// reach of what the landing leaves: -1 for no way up, <see cref="Unreached"/> for none leading on.
    /// </summary>
    private int ClimbSteps(LevelWatch watch, Gameplay gameplay, Vector3 landing, float flight, Quaternion? turn)
    {
        var player = gameplay.Player!;
        var fewest = -1;
        var counted = false;
        for (var t = 0; t < trees; t++)
        {
            var perch = watch.Trees[t];
            var d = GroundDistance(perch.Top, landing);
            if (d > player.radius - ReachMargin || d <= Player.OwnTreeDistance || HuntedThere(watch, player, landing, flight, perch.Top))
            {
                continue;
            }
            var aim = turn is { } rotation ? probe.Aim(gameplay, landing, perch.Top, rotation) : probe.Aim(gameplay, landing, perch.Top);
            var open = turn is null ? aim.Usable : aim.UsableNow && Inside(aim.Finger, EscapeMargin);
            if (!open || aim.Kind != AimKind.Tree || aim.Target != perch.Tree)
            {
                continue;
            }
            if (Hunting())
            {
                // A hunter on the chase comes to the hero: any safe tree leads on.
                return 0;
            }
            if (!counted)
            {
                for (var i = 0; i < trees; i++)
                {
                    goalAfter[i] = WithinReach(watch, player, watch.Trees[i].Top, afterBlow: true);
                }
                CountJumps(goalAfter, toGoalAfter);
                counted = true;
            }
            fewest = fewest < 0 ? toGoalAfter[t] : Math.Min(fewest, toGoalAfter[t]);
        }
        return fewest;
    }

    /// <summary>Whether a hunter will be on the chase after the landing being weighed.</summary>
    private bool Hunting()
    {
        for (var i = 0; i < hunter.Length; i++)
        {
            if (hunter[i] && !killed[i])
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a hunter on the chase after this landing could be at the foot of the tree <paramref name="top"/> by the time the hero has climbed it, or soon after.</summary>
    private bool HuntedThere(LevelWatch watch, Player player, Vector3 landing, float flight, Vector3 top)
    {
        var climb = FlightTime(player, JumpLine.Calculate(landing, top, player.angle, Physics.Gravity.Length()));
        var perched = flight + EscapeTime + climb + HunterSlack;
        for (var i = 0; i < watch.Enemies.Length; i++)
        {
            if (hunter[i] && !killed[i] && GroundDistance(watch.Enemies[i].Position, top) - TopSpeed * perched < Enemy.ATTACK_RANGE)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Inside(Vector2 finger, float margin) =>
        finger.X >= margin && finger.Y >= margin && finger.X <= Screen.Width - margin && finger.Y <= Screen.Height - margin;

    private float FlightTime(Player player, JumpLine line)
    {
        var segments = ProjectileArc.SegmentCount(line.Distance, player.jumpPreview?.segmentLength ?? 0.2f);
        segments = Math.Min(segments, arc.Length - 1);
        return line.PathLength(segments, Physics.Gravity.Length(), arc) / player.jumpSpeed;
    }

    /// <summary>Seconds before the nearest hunter could strike at the hero's ground point; infinite with none on the chase.</summary>
    private static float Hunted(LevelWatch watch, Vector3 hero)
    {
        var soonest = float.PositiveInfinity;
        foreach (var enemy in watch.Enemies)
        {
            if (enemy.Alive && enemy.Hunts)
            {
                soonest = MathF.Min(soonest, (GroundDistance(enemy.Position, hero) - Enemy.ATTACK_RANGE) / TopSpeed);
            }
        }
        return soonest;
    }

    /// <summary>Whether a hunter on the chase could be at the foot of the tree <paramref name="top"/> by the time the hero, leaping from <paramref name="from"/>, stands on it, or soon after.</summary>
    private bool HunterAtFoot(LevelWatch watch, Player player, Vector3 from, Vector3 top)
    {
        var perched = float.NaN;
        foreach (var enemy in watch.Enemies)
        {
            if (!enemy.Alive || !enemy.Hunts)
            {
                continue;
            }
            if (float.IsNaN(perched))
            {
                perched = FlightTime(player, JumpLine.Calculate(from, top, player.angle, Physics.Gravity.Length())) + EscapeTime + HunterSlack;
            }
            if (GroundDistance(enemy.Position, top) - TopSpeed * perched < Enemy.ATTACK_RANGE)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The tree the finger reaches at once whose foot lies farthest from every hunter, if farther than the hero's own; -1 for none.</summary>
    private int Refuge(LevelWatch watch, Gameplay gameplay, Vector3 hero)
    {
        var best = -1;
        var bestRoom = Hunted(watch, hero) + RefugeGain;
        for (var t = 0; t < trees; t++)
        {
            var top = watch.Trees[t].Top;
            var room = Hunted(watch, top);
            if (room <= bestRoom || watch.Trees[t].Holds(hero))
            {
                continue;
            }
            var aim = probe.Aim(gameplay, top);
            if (aim.UsableNow && aim.Kind == AimKind.Tree && aim.Target == watch.Trees[t].Tree)
            {
                best = t;
                bestRoom = room;
            }
        }
        return best;
    }

    // ---- Moves: climbing from tree to tree towards the guards.

    /// <summary>Marks the trees from which a guard, a tank by guards or the boss is within a jump, and counts the jumps to the nearest of them from every tree.</summary>
    private void FindGoals(LevelWatch watch, Player player, float now, bool ignoreRest)
    {
        var any = false;
        for (var t = 0; t < trees; t++)
        {
            goal[t] = (ignoreRest || restUntil[t] <= now) && WithinReach(watch, player, watch.Trees[t].Top, afterBlow: false);
            any |= goal[t];
        }
        if (!any && !ignoreRest)
        {
            // Every promising tree has been waited on lately: try them again.
            FindGoals(watch, player, now, ignoreRest: true);
            return;
        }
        CountJumps(goal, toGoal);
    }

    /// <summary>The fewest jumps from each tree to one of <paramref name="goals"/>, into <paramref name="steps"/>.</summary>
    private void CountJumps(bool[] goals, int[] steps)
    {
        var head = 0;
        var tail = 0;
        for (var t = 0; t < trees; t++)
        {
            steps[t] = goals[t] ? 0 : Unreached;
            if (goals[t])
            {
                queue[tail++] = t;
            }
        }
        while (head < tail)
        {
            var to = queue[head++];
            for (var from = 0; from < trees; from++)
            {
                if (steps[from] == Unreached && edges[from * trees + to])
                {
                    steps[from] = steps[to] + 1;
                    queue[tail++] = from;
                }
            }
        }
    }

    /// <summary>Whether from <paramref name="top"/> a jump can reach a guard, a tank by guards or the boss; with <paramref name="afterBlow"/>, a guard the landing being weighed leaves standing.</summary>
    private bool WithinReach(LevelWatch watch, Player player, Vector3 top, bool afterBlow)
    {
        var reach = player.radius + StandOff;
        for (var i = 0; i < watch.Enemies.Length; i++)
        {
            var enemy = watch.Enemies[i];
            if (!enemy.Alive || (afterBlow && killed[i]))
            {
                continue;
            }
            if (GroundDistance(enemy.Position, top) <= reach)
            {
                return true;
            }
            foreach (var point in enemy.Route)
            {
                if (GroundDistance(point, top) <= reach)
                {
                    return true;
                }
            }
        }
        for (var i = 0; i < watch.Tanks.Length; i++)
        {
            var tank = watch.Tanks[i];
            if (LevelWatch.Standing(tank) && !(afterBlow && chained[i]) && GroundDistance(tank.Transform.Position, top) <= player.radius && Guarded(watch, tank.Transform.Position, afterBlow))
            {
                return true;
            }
        }
        if (watch.Boss is { } boss && GroundDistance(boss.Transform.Position, top) <= player.radius)
        {
            return JumpLine.Calculate(top, boss.OppositePosition, player.angle, Physics.Gravity.Length()).Reachable;
        }
        return false;
    }

    /// <summary>A guard stands near enough a tank for a blast of it, or of one it sets off, to matter; with <paramref name="afterBlow"/>, one the landing being weighed leaves standing.</summary>
    private bool Guarded(LevelWatch watch, Vector3 tank, bool afterBlow)
    {
        for (var i = 0; i < watch.Enemies.Length; i++)
        {
            var enemy = watch.Enemies[i];
            if (enemy.Alive && !(afterBlow && killed[i]) && GroundDistance(enemy.Position, tank) < 2f * GasTank.EXPLOSION_RADIUS)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The tree to leap to now: one the aim can take (at once, if <paramref name="atOnce"/>), fewest jumps from a goal, nearest on ties; -1 for none.</summary>
    private int BestMove(LevelWatch watch, Gameplay gameplay, int here, bool requireProgress, bool atOnce = false)
    {
        var hero = gameplay.Player!.Transform.Position;
        var limit = requireProgress && here >= 0 ? toGoal[here] : Unreached;
        var choice = -1;
        var choiceSteps = Unreached;
        var choiceDistance = float.PositiveInfinity;
        for (var t = 0; t < trees; t++)
        {
            if (t == here)
            {
                continue;
            }
            var steps = toGoal[t];
            if (requireProgress && (steps == Unreached || (limit != Unreached && steps >= limit)))
            {
                continue;
            }
            var top = watch.Trees[t].Top;
            var distance = GroundDistance(top, hero);
            if (steps > choiceSteps || (steps == choiceSteps && distance >= choiceDistance))
            {
                continue;
            }
            var aim = probe.Aim(gameplay, top);
            if ((atOnce ? aim.UsableNow : aim.Usable) && aim.Kind == AimKind.Tree && aim.Target == watch.Trees[t].Tree
                && !HunterAtFoot(watch, gameplay.Player!, hero, top))
            {
                choice = t;
                choiceSteps = steps;
                choiceDistance = distance;
            }
        }
        return choice;
    }

    private static int PerchUnder(LevelWatch watch, Vector3 hero)
    {
        for (var t = 0; t < watch.Trees.Length; t++)
        {
            if (watch.Trees[t].Holds(hero))
            {
                return t;
            }
        }
        return -1;
    }

    private static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector3 Toward(Vector3 from, Vector3 to, float most)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = d.Length();
        return length < 1e-3f ? from : from + d * (MathF.Min(most, length) / length);
    }

    private static Vector3[] MakeCompass()
    {
        var steps = new Vector3[8];
        for (var i = 0; i < steps.Length; i++)
        {
            var a = MathF.Tau * i / steps.Length;
            steps[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
        return steps;
    }
}
