using System.Numerics;
using Tarn.Engine;

/// <summary>
/// Where the gameplay camera stands over the hero's shoulder. High and wide enough that every
/// jump within the hero's reach, down to the ground from the tallest tree or sideways at full
/// reach, stays in the portrait picture; turned per level to look along the level's start.
/// </summary>
public static class CameraFraming
{
    /// <summary>The first camera's place relative to the hero, for a level that starts looking along +z (world axes).</summary>
    public static readonly Vector3 FollowOffset = new(0f, 13f, -13f);

    /// <summary>Vertical field of view, degrees.</summary>
    public const float FieldOfView = 70f;

    /// <summary>How far up the picture the hero stands: below him room for a jump back, above him the level ahead.</summary>
    public const float HeroHeightOnScreen = 0.35f;

    /// <summary>The first camera's pitch that puts the hero <see cref="HeroHeightOnScreen"/> of the way up the picture.</summary>
    public static float Pitch => PitchFor(FollowOffset, FieldOfView, HeroHeightOnScreen);

    public static float PitchFor(Vector3 offset, float fieldOfView, float heightOnScreen)
    {
        var down = MathF.Atan2(offset.Y, MathF.Sqrt(offset.X * offset.X + offset.Z * offset.Z));
        var below = MathF.Atan(MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad) * (1f - 2f * heightOnScreen));
        return (down - below) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// Turns the first camera and the hero to look along <paramref name="facing"/> (degrees about
    /// the up axis): the camera stays over the hero's shoulder, its offset turned with him.
    /// </summary>
    public static void FaceLevel(VirtualCamera cam1, Transform hero, float facing)
    {
        var turn = Rotations.Euler(0f, facing, 0f);
        cam1.FollowOffset = Vector3.Transform(FollowOffset, turn);
        cam1.Transform.LocalRotation = Rotations.Euler(Pitch, facing, 0f);
        cam1.Transform.Position = hero.Position + cam1.FollowOffset;
        hero.Rotation = turn;
    }
}
