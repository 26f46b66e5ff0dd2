using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>What drives the frames: the window, or nothing at all (headless).</summary>
internal interface IFrameHost
{
    /// <summary>The user asked to end (closed the window).</summary>
    bool CloseRequested { get; }

    /// <summary>Hands the world its screen size for the coming frame, and the input received to <paramref name="input"/>.</summary>
    void BeginFrame(World world, IInputSink input);

    /// <summary>Seconds of real time the coming frame covers.</summary>
    float NextFrameTime();

    /// <summary>Shows the frame; <paramref name="lastFrame"/> is the final one (captured when a screenshot was asked for).</summary>
    void Present(World world, bool lastFrame);
}
