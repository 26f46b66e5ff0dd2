using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>No window: every frame is 1/60 s long, there is no input and nothing is drawn.</summary>
internal sealed class HeadlessFrameHost : IFrameHost
{
    public const float FrameTime = 1f / 60f;

    public bool CloseRequested => false;

    public void BeginFrame(World world, IInputSink input)
    {
    }

    public float NextFrameTime() => FrameTime;

    public void Present(World world, bool lastFrame)
    {
    }
}
