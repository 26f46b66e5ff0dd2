namespace Tarn.Engine;

/// <summary>
/// Puts the real camera on its object where the live <see cref="VirtualCamera"/> says, every
/// LateUpdate. When another virtual camera goes live it blends there over <see cref="BlendTime"/>
/// with <see cref="BlendEase"/>, following the outgoing camera as it moves, and ends exactly on the
/// new one; a blend time of 0 cuts. A change during a blend starts the next blend from the
/// picture as it stands. The blend starts on the frame the change is seen (still showing the old
/// pose) and is done <see cref="BlendTime"/> seconds later.
/// </summary>
public sealed class CameraBrain : Component
{
    // Float sums of frame times land a hair short of the blend time.
    private const float BlendEndTolerance = 1e-5f;

    private Camera? camera;
    private VirtualCamera? outgoing;
    private CameraPose blendFrom;
    private float blendElapsed;
    private float blendDuration;

    /// <summary>Seconds a blend between two virtual cameras takes.</summary>
    public float BlendTime { get; set; } = 2f;

    public Ease BlendEase { get; set; } = Ease.InOutSine;

    /// <summary>Blend on real time rather than game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera shown (or blended to), or null before any is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => blendDuration > 0;

    /// <summary>The pose last written to the camera.</summary>
    public CameraPose State { get; private set; }

    protected internal override void LateUpdate()
    {
        var live = World.Cameras.LiveVirtualCamera;
        if (live is null)
        {
            ActiveVirtualCamera = null;
            blendDuration = 0;
            return;
        }
        if (live != ActiveVirtualCamera)
        {
            StartBlend(live);
        }
        else if (IsBlending)
        {
            blendElapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }

        var pose = live.ComputeState();
        if (IsBlending)
        {
            if (blendElapsed >= blendDuration - BlendEndTolerance)
            {
                blendDuration = 0;
                outgoing = null;
            }
            else
            {
                if (outgoing is not null && IsAlive(outgoing))
                {
                    blendFrom = outgoing.ComputeState();
                }
                pose = CameraPose.Lerp(blendFrom, pose, EaseCurves.Evaluate(BlendEase, blendElapsed / blendDuration));
            }
        }
        State = pose;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        camera ??= GetComponent<Camera>();
        if (camera is not null)
        {
            camera.FieldOfView = pose.FieldOfView;
        }
    }

    private void StartBlend(VirtualCamera live)
    {
        var previous = ActiveVirtualCamera;
        ActiveVirtualCamera = live;
        if (previous is null || BlendTime <= 0)
        {
            blendDuration = 0;
            outgoing = null;
            return;
        }
        // Follow the old camera while it lives; a blend cut short starts from what is on screen.
        outgoing = IsBlending || !IsAlive(previous) ? null : previous;
        blendFrom = State;
        blendElapsed = 0;
        blendDuration = BlendTime;
    }
}
