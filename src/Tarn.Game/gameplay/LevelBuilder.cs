using System.Numerics;
using Tarn.Content;
using Tarn.Content.Animation;
using Tarn.Content.Models;
using Tarn.Engine;
using Tarn.Levels;

namespace Tarn;

/// <summary>
/// Puts a level template into the scene: ground, trees, obstacles, enemies with their view cones,
/// the boss, hostages, gas tanks and the ambient props, under one root carrying the
/// <see cref="Level"/> with its start point on the top of the start tree, and bakes the navigation
/// mesh the enemies walk. The root stays switched off until everything is wired, so every
/// component's creation step sees its design-time values.
/// </summary>
public static class LevelBuilder
{
    /// <summary>The thickness of a tree's perch (its collider at the top), as a part of the crown's radius.</summary>
    public const float PerchThickness = 0.25f;

    /// <summary>
    /// The perch's half-width as a part of the crown's radius. Kept small: the camera looks over
    /// the hero's shoulder, and a wide perch under his feet would stand in the way of every aim
    /// at the ground within his reach.
    /// </summary>
    public const float PerchReach = 0.4f;

    /// <summary>Top speed of a guard's navigation agent, units per second.</summary>
    public const float GuardSpeed = 3.5f;

    /// <summary>How fast a guard turns to face where it walks, degrees per second.</summary>
    public const float GuardAngularSpeed = 540f;

    /// <summary>A guard's speeding up and braking, units per second squared.</summary>
    public const float GuardAcceleration = 12f;

    /// <summary>
    /// A guard walks right up to the end of its path: a route point counts as reached only
    /// within 0.1 of it, and a chase ends in the attack at 2 units whatever this is.
    /// </summary>
    public const float GuardStoppingDistance = 0f;

    /// <summary>Height of the view cone above the ground: low enough for its rays to meet every wall and rock.</summary>
    public const float ConeHeight = 0.05f;

    /// <summary>Opacity of a view cone's fill, times its colour's own.</summary>
    public const float ConeFill = 0.22f;

    /// <summary>Width of a view cone's outline, units.</summary>
    public const float ConeRimWidth = 0.2f;

    /// <summary>How fast a startled bird climbs as it flies off, units per second: it rises away rather than skimming the tree tops.</summary>
    public const float BirdClimb = 3f;

    /// <summary>Birds are drawn half as big again as the model: a flock taking off must read from the camera's height.</summary>
    public const float BirdSize = 1.5f;

    private const float GroundTile = 10f;
    private const float BossScale = 1.5f;

    // The boss's rag doll, all parts together: heavy enough that the final blow throws him a
    // couple of units and onto his back rather than across the level.
    private const float BossMass = 90f;

    /// <summary>A crib piece's mass: the crib's burst values are the speeds its pieces fly off at.</summary>
    private const float CribPieceMass = 1f;

    /// <summary>Depth below the ground at which a piece let through the floor is switched off.</summary>
    private const float LostPieceDepth = -10f;

    public static Level Build(LevelTemplate template, Transform parent)
    {
        var root = new GameObject("Level " + template.Name);
        root.SetActive(false);
        root.Transform.SetParent(parent, worldPositionStays: false);
        var level = root.AddComponent<Level>();
        var t = root.Transform;

        BuildGround(template.Ground, t);
        LandscapeModel.Build(t, template.Ground);
        var colors = GroundColors.For(template.Ground.Theme);
        var fade = root.AddComponent<CrownFade>();
        for (var i = 0; i < template.Trees.Count; i++)
        {
            var item = template.Trees[i];
            var tree = BuildTree(item, t, i, colors);
            if (JointSearch.Find(tree.Transform, TreeJoints.Crown)?.GameObject.GetComponent<MeshRenderer>() is { } crown)
            {
                fade.crowns.Add(crown);
            }
            if (JointSearch.Find(tree.Transform, TreeJoints.Trunk)?.GameObject.GetComponent<MeshRenderer>() is { } trunk)
            {
                fade.trunks.Add((trunk, Footprints.TrunkRadius(item)));
            }
            if (level.startn is null && item.Name.Length > 0 && item.Name == template.StartTree)
            {
                level.startn = ModelParts.Joint(tree.Transform, "Start", new Vector3(0f, item.Height, 0f));
            }
        }
        for (var i = 0; i < template.Obstacles.Count; i++)
        {
            BuildObstacle(template.Obstacles[i], t, i);
        }
        for (var i = 0; i < template.Enemies.Count; i++)
        {
            BuildEnemy(template.Enemies[i], t, i);
        }
        if (template.Boss is { } boss)
        {
            BuildBoss(boss, t);
        }
        foreach (var hostage in template.Hostages)
        {
            BuildHostage(hostage, t);
        }
        foreach (var tank in template.GasTanks)
        {
            BuildGasTank(tank, t);
        }
        foreach (var bird in template.Birds)
        {
            BuildBird(bird, t);
        }
        foreach (var spinner in template.Spinners)
        {
            BuildSpinner(spinner, t);
        }
        foreach (var windmill in template.Windmills)
        {
            BuildWindmill(windmill, t);
        }
        foreach (var decor in template.Decorations)
        {
            var model = DecorModel.Build(t, decor.Kind);
            Place(model, decor.Position, decor.Rotation);
            model.Transform.LocalScale = new Vector3(decor.Scale);
        }

        NavMesh.Bake(NavigationSources(template));
        root.SetActive(true);
        return level;
    }

    /// <summary>
    /// The ground with everything solid standing on it: walls and rocks as their boxes, tree
    /// trunks, gas tanks and cribs. Guards are kept a <see cref="Footprints.GuardRadius"/> off
    /// each, so they never walk into one.
    /// </summary>
    public static NavMeshSources NavigationSources(LevelTemplate template)
    {
        var ground = template.Ground;
        var sources = NavMeshSources.Rectangle(Vector3.Zero, ground.Width, ground.Depth, Footprints.GuardRadius);
        foreach (var obstacle in template.Obstacles)
        {
            sources.Add(NavMeshObstacle.Box(obstacle.Position, new Vector3(obstacle.Width, obstacle.Height, obstacle.Depth), obstacle.Rotation));
        }
        foreach (var tree in template.Trees)
        {
            sources.Add(NavMeshObstacle.Cylinder(tree.Position, Footprints.TrunkRadius(tree)));
        }
        foreach (var tank in template.GasTanks)
        {
            sources.Add(NavMeshObstacle.Cylinder(tank.Position, Footprints.GasTankRadius));
        }
        foreach (var hostage in template.Hostages)
        {
            sources.Add(NavMeshObstacle.Box(hostage.Position, new Vector3(Footprints.CribSide, Footprints.CribHeight, Footprints.CribSide), hostage.Facing));
        }
        return sources;
    }

    private static void Place(GameObject model, Vector3 position, float yaw)
    {
        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
    }

    /// <summary>
    /// A bird facing away from its mark, with the mark as a point of its own: ambient only, on
    /// no layer the aim, the landing or the guards look at, and without a collider.
    /// </summary>
    private static void BuildBird(BirdSetup item, Transform parent)
    {
        var model = BirdModel.Build(parent, BirdSize);
        model.Transform.LocalPosition = item.Position;
        var away = item.Direction - item.Position;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f)
        {
            model.Transform.LocalRotation = Rotations.LookRotation(away, Vector3.UnitY);
        }
        var mark = ModelParts.Joint(parent, "BirdMark", item.Direction);
        var bird = model.AddComponent<Bird>();
        bird.flySpeed = item.FlySpeed;
        bird.flyRange = item.FlyRange;
        bird.climb = BirdClimb;
        bird.animator = model.GetComponent<Animator>();
        bird.direction = mark;
    }

    /// <summary>The post stands; the head (a pinwheel's wheel, a vane's arrow) spins.</summary>
    private static void BuildSpinner(SpinnerSetup item, Transform parent)
    {
        var model = item.Model == SpinnerModel.Vane ? DecorModel.Vane(parent) : DecorModel.Pinwheel(parent);
        Place(model, item.Position, item.Rotation);
        model.Transform.LocalScale = new Vector3(item.Size);
        var head = JointSearch.Require(model.Transform, item.Model == SpinnerModel.Vane ? DecorModel.Head : DecorModel.Wheel);
        head.GameObject.AddComponent<Rotate>().speed = item.Speed;
    }

    private static void BuildWindmill(WindmillSetup item, Transform parent)
    {
        var model = WindmillModel.Build(parent);
        Place(model, item.Position, item.Rotation);
        model.Transform.LocalScale = new Vector3(item.Size);
        JointSearch.Require(model.Transform, WindmillModel.Sails).GameObject.AddComponent<RotateX>().speed = item.Speed;
    }

    private static void BuildGround(GroundSetup ground, Transform parent)
    {
        var node = ModelParts.Joint(parent, "Ground", Vector3.Zero);
        var colors = GroundColors.For(ground.Theme);
        var columns = Math.Max(1, (int)MathF.Ceiling(ground.Width / GroundTile));
        var rows = Math.Max(1, (int)MathF.Ceiling(ground.Depth / GroundTile));
        var tileWidth = ground.Width / columns;
        var tileDepth = ground.Depth / rows;
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var tile = GroundTileModel.Build(node, GroundTile, seed: 1 + z * columns + x, colors: colors);
                tile.Transform.LocalPosition = new Vector3(-ground.HalfWidth + tileWidth * (x + 0.5f), 0f, -ground.HalfDepth + tileDepth * (z + 0.5f));
                tile.Transform.LocalScale = new Vector3(tileWidth / GroundTile, 1f, tileDepth / GroundTile);
            }
        }
        node.GameObject.Layer = Layers.Ground;
        var floor = node.GameObject.AddComponent<BoxCollider>();
        // Its top face is the ground plane, y = 0.
        floor.Size = new Vector3(ground.Width, 1f, ground.Depth);
        floor.Center = new Vector3(0f, -0.5f, 0f);
    }

    private static GameObject BuildTree(TreeSetup item, Transform parent, int index, GroundColors colors)
    {
        var crown = item.Crown;
        var style = new TreeStyle
        {
            CrownRadius = crown,
            TrunkHeight = MathF.Max(0.3f, item.Height - crown * 1.45f),
            TrunkRadius = Footprints.TrunkRadius(item),
            Seed = 5 + index,
            Leaves = colors.Crown,
            LeavesAlt = colors.CrownAlt,
            LeavesLight = colors.CrownLight,
        };
        var model = TreeModel.Build(parent, style);
        model.Name = item.Name.Length > 0 ? "Tree " + item.Name : "Tree " + index;
        model.Transform.LocalPosition = item.Position;
        model.Layer = Layers.Tree;
        var perch = model.AddComponent<BoxCollider>();
        var thickness = crown * PerchThickness;
        perch.Size = new Vector3(crown * PerchReach * 2f, thickness, crown * PerchReach * 2f);
        perch.Center = new Vector3(0f, item.Height - thickness * 0.5f, 0f);
        var tree = model.AddComponent<Tree>();
        tree.animator = model.GetComponent<Animator>();
        tree.fx = JointSearch.Find(model.Transform, TreeModel.Leaves)?.GameObject.GetComponent<ParticleSystem>();
        return model;
    }

    private static void BuildObstacle(ObstacleSetup item, Transform parent, int index)
    {
        if (item.Kind == ObstacleKind.Water)
        {
            // Only the guards' way is blocked (the navigation mesh keeps them out): no collider, so
            // cones see across it and the aim reaches the ground under it.
            Place(WaterModel.Build(parent, item.Width, item.Depth, seed: 1 + index), item.Position, item.Rotation);
            return;
        }
        var model = item.Kind == ObstacleKind.Wall
            ? WallModel.Build(parent, item.Width, item.Height, item.Depth, seed: 1 + index)
            : RockModel.Build(parent, new Vector3(item.Width, item.Height, item.Depth), seed: 1 + index);
        Place(model, item.Position, item.Rotation);
        model.Layer = Layers.Obstacle;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(item.Width, item.Height, item.Depth);
        box.Center = new Vector3(0f, item.Height * 0.5f, 0f);
    }

    private static void BuildEnemy(EnemySetup item, Transform parent, int index)
    {
        var model = GuardModel.Build(parent, MarksOf(item));
        model.Name = "Enemy " + index;
        Place(model, item.Position, item.Facing);
        model.Layer = Layers.Enemy;
        var body = model.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = Footprints.GuardRadius;
        body.Height = 1.9f;
        body.Center = new Vector3(0f, 0.95f, 0f);
        var agent = model.AddComponent<NavMeshAgent>();
        agent.Speed = GuardSpeed;
        agent.AngularSpeed = GuardAngularSpeed;
        agent.Acceleration = GuardAcceleration;
        agent.StoppingDistance = GuardStoppingDistance;
        agent.IsStopped = true;
        LineRenderer? route = null;
        if (item.Route.Count > 0)
        {
            route = ModelParts.Joint(model.Transform, "Route", Vector3.Zero).GameObject.AddComponent<LineRenderer>();
            // Only its points are used: the route is not drawn.
            route.Enabled = false;
            route.UseWorldSpace = true;
            route.PositionCount = item.Route.Count;
            for (var i = 0; i < item.Route.Count; i++)
            {
                route.SetPosition(i, item.Route[i].Position);
            }
        }
        var enemy = model.AddComponent<Enemy>();
        enemy.animator = model.GetComponent<Animator>();
        enemy.triggerCollider = body;
        enemy.agent = agent;
        enemy.bodyRenderer = GuardModel.BodyRenderer(model);
        enemy.matNormal = GuardModel.NormalMaterial;
        enemy.matOutline = GuardModel.OutlineMaterial;
        enemy.viewRange = item.ViewRange;
        enemy.lineRenderer = route;
        enemy.patrolAngle = item.PatrolAngle;
        enemy.idleRotateSpeed = item.IdleRotateSpeed;
        enemy.idleRotateDelayDuration = item.IdleRotateDelayDuration;
        enemy.patrol = item.Patrol;
        enemy.slowmotion = item.Slowmotion;
        enemy.heavyFall = item.HeavyFall;
        enemy.chaseAlways = item.ChaseAlways;
        enemy.arcView = BuildViewCone(item.Cone, model.Transform);
        var alert = model.AddComponent<AlertMark>();
        alert.enemy = enemy;
        alert.mark = JointSearch.Find(model.Transform, GuardModel.Alarm)?.GameObject;
        model.AddComponent<AgentDebug>();
    }

    /// <summary>How the guard shows the way he plays: a hunter whatever his round, then a lookout or a patrol.</summary>
    public static GuardMarks MarksOf(EnemySetup item) => item.ChaseAlways ? GuardMarks.Hunter : item.Behaviour switch
    {
        EnemyBehaviour.Sweep => GuardMarks.Lookout,
        EnemyBehaviour.Patrol => GuardMarks.Patrol,
        _ => GuardMarks.Plain,
    };

    /// <summary>
    /// The cone on a child of its own, so that switching it off on death leaves the guard, with
    /// the object that draws it below, at the same place and turn.
    /// </summary>
    private static ArcView BuildViewCone(ViewConeSetup item, Transform guard)
    {
        var holder = ModelParts.Joint(guard, "ViewCone", new Vector3(0f, ConeHeight, 0f)).GameObject;
        var render = ModelParts.Joint(holder.Transform, "ViewRender", Vector3.Zero).GameObject;
        render.AddComponent<MeshFilter>();
        var renderer = render.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ContentMaterials.Current.ViewCone;
        renderer.CastShadows = false;
        var cone = holder.AddComponent<ArcView>();
        cone.radius = item.Radius;
        cone.n = item.N;
        cone.angle = item.Angle;
        cone.viewRender = render;
        cone.wallLayer = Layers.ObstacleMask;
        cone.hitLayer = Layers.ObstacleMask | Layers.DefaultMask;
        // The level gives the cone's hue; the fill stays faint so that cones crossing each other
        // do not wash the picture out, and the rim carries the shape.
        cone.normalColor = item.NormalColor.WithAlpha(item.NormalColor.A * ConeFill);
        cone.activeColor = item.ActiveColor.WithAlpha(item.ActiveColor.A * ConeFill);
        var rim = ModelParts.Joint(render.Transform, "Rim", Vector3.Zero).GameObject.AddComponent<LineRenderer>();
        rim.StartWidth = ConeRimWidth;
        rim.EndWidth = ConeRimWidth;
        rim.SharedMaterial = ContentMaterials.Current.JumpArc;
        cone.rim = rim;
        cone.notRender = item.NotRender;
        cone.edgeDstAccpect = item.EdgeDstAccpect;
        return cone;
    }

    private static void BuildBoss(BossSetup item, Transform parent)
    {
        var model = BossModel.Build(parent, scale: BossScale, opposite: item.OppositeDistance / BossScale);
        Place(model, item.Position, item.Facing);
        model.Layer = Layers.Boss;
        var body = model.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.45f;
        body.Height = 2f;
        body.Center = new Vector3(0f, 1f, 0f);
        var rigids = HumanoidRagdoll.Build(model.Transform, BossModel.DefaultStyle, BossMass);
        var boss = model.AddComponent<Boss>();
        boss.animator = model.GetComponent<Animator>();
        boss.oppositeTrans = JointSearch.Require(model.Transform, BossModel.Opposite);
        boss.rigids = rigids;
        boss.hip = rigids[0];
    }

    private static void BuildHostage(HostageSetup item, Transform parent)
    {
        var holder = ModelParts.Joint(parent, "Hostage", Vector3.Zero).GameObject;
        Place(holder, item.Position, item.Facing);
        holder.Layer = Layers.Hostage;
        var crib = CribModel.Build(holder.Transform, Footprints.CribSide, Footprints.CribHeight, Footprints.CribSide);
        var person = HostageModel.Build(holder.Transform);
        var pieces = JointSearch.Require(crib.Transform, CribModel.Pieces).GameObject;
        foreach (var piece in pieces.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var box = piece.GameObject.AddComponent<BoxCollider>();
            if (piece.Mesh is { } mesh)
            {
                box.Size = mesh.Bounds.Size;
                box.Center = mesh.Bounds.Center;
            }
            var body = piece.GameObject.AddComponent<Rigidbody>();
            body.Mass = CribPieceMass;
            piece.GameObject.AddComponent<SwitchOffBelow>().depth = LostPieceDepth;
        }
        var shatter = pieces.AddComponent<Shatter>();
        shatter.minForce = item.MinForce;
        shatter.maxForce = item.MaxForce;
        var target = holder.AddComponent<BoxCollider>();
        target.IsTrigger = true;
        target.Size = new Vector3(Footprints.CribSide, Footprints.CribHeight, Footprints.CribSide);
        target.Center = new Vector3(0f, Footprints.CribHeight * 0.5f, 0f);
        var hostage = holder.AddComponent<Hostage>();
        hostage.animator = person.GetComponent<Animator>();
        hostage.cribShow = JointSearch.Require(crib.Transform, CribModel.Closed).GameObject;
        hostage.cribContains = pieces;
        hostage.helpEmoj = JointSearch.Require(person.Transform, HostageModel.Help).GameObject;
        hostage.heartEmoj = JointSearch.Require(person.Transform, HostageModel.Heart).GameObject;
        hostage._collider = target;
    }

    private static void BuildGasTank(GasTankSetup item, Transform parent)
    {
        var model = GasTankModel.Build(parent, Footprints.GasTankRadius);
        Place(model, item.Position, item.Rotation);
        model.Layer = Layers.GasTank;
        var box = model.AddComponent<BoxCollider>();
        box.Size = new Vector3(Footprints.GasTankRadius * 2f, 1.3f, Footprints.GasTankRadius * 2f);
        box.Center = new Vector3(0f, 0.65f, 0f);
        var tank = model.AddComponent<GasTank>();
        tank.model = JointSearch.Require(model.Transform, GasTankModel.Model).GameObject;
        tank.explodeModel = JointSearch.Require(model.Transform, GasTankModel.Exploded).GameObject;
        tank.explodeParticleSystem = JointSearch.Require(model.Transform, GasTankModel.Explosion).GameObject;
    }
}
