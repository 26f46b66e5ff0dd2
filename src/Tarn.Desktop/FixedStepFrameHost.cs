using Tarn.Engine;

namespace Tarn.Desktop;

/// <summary>The frame host of "--headless": no window, every frame 1/60 s long, no input, nothing drawn.</summary>
internal sealed class FixedStepFrameHost : IFrameHost
{
    public const float FrameTime = 1f / 60f;

    public bool CloseRequested => false;

    public void BeginFrame(World world, IInputSink input)
    {
    }

    public float NextFrameTime() => FrameTime;

    public void Present(World world, bool lastFrame) => world.ScreenCaptures.DropAll("a headless run draws no picture");
}
