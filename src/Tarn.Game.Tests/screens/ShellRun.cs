using System.Text.Json.Nodes;
using Tarn.App;
using Tarn.Engine;
using Tarn.Game.Tests.fixtures;
using Tarn.Game.Tests.presentation;
using Tarn.Platform;

namespace Tarn.Game.Tests.screens;

/// <summary>
/// The game in play, headless, worked as a player works the shell: controls pressed by their
/// automation names at their place on the screen, Escape and F1. Web pages go to a recorder.
/// </summary>
public sealed class ShellRun : IDisposable
{
    private ShellRun(HeadlessHost host)
    {
        Host = host;
        host.World.Audio = Audio;
        // Past the start's own fades.
        host.StepSeconds(0.6f);
    }

    public HeadlessHost Host { get; }

    public RecordingUrlOpener Pages { get; } = new();

    public RecordingAudioOutput Audio { get; } = new();

    public static SceneManager Manager => SceneManager.Instance!;

    public string DataDir => Host.App.Options.DataDir;

    /// <summary>In play, with <paramref name="remoteConfig"/> (JSON) as the remote configuration file when given.</summary>
    public static ShellRun InGame(string? remoteConfig = null, int level = 1)
    {
        var pages = new RecordingUrlOpener();
        var host = TestScreens.InGame(app =>
        {
            if (remoteConfig is not null)
            {
                File.WriteAllText(Path.Combine(app.Options.DataDir, RemoteConfigService.FileName), remoteConfig);
            }
            PlatformServices.Current.UrlOpener = pages;
            Profile.Instance!.Level = level;
        });
        var run = new ShellRun(host);
        run.Pages.Opened.AddRange(pages.Opened);
        PlatformServices.Current.UrlOpener = run.Pages;
        return run;
    }

    /// <summary>The popup shown on top, or null.</summary>
    public static Popup? TopPopup => Manager.VisiblePopups.Count > 0 ? Manager.VisiblePopups[^1] : null;

    /// <summary>The interactive control of that automation name on screen, or null.</summary>
    public UiControl? Control(string name)
    {
        foreach (var scene in Host.World.LoadedScenes.Append(Host.World.PersistentScene))
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var control in root.GetComponentsInChildren<UiControl>())
                {
                    if (control.AutomationName == name && control.IsInteractive)
                    {
                        return control;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>Taps the control at the middle of its rectangle and lets the screens settle.</summary>
    public void Press(string name)
    {
        var control = Control(name) ?? throw new InvalidOperationException($"No control '{name}' on screen.");
        var centre = control.GetComponent<UiElement>()!.CanvasRect.Center;
        Host.TapCanvas(centre.X, centre.Y);
        Host.Step();
        Settle();
    }

    public void Escape()
    {
        Host.PressBack();
        Host.Step();
        Settle();
    }

    public void F1()
    {
        Host.World.Input.TapKey(KeyCode.F1);
        Host.Step();
        Settle();
    }

    /// <summary>Until every screen change has finished and the fades are done.</summary>
    public void Settle()
    {
        Host.StepUntil(() => Manager.IsIdle);
        Host.StepSeconds(0.55f);
    }

    /// <summary>The integers of settings.json as the file on disk holds them.</summary>
    public JsonObject SavedInts()
    {
        var text = File.ReadAllText(Path.Combine(DataDir, SettingsStore.FileName));
        return JsonNode.Parse(text)!["ints"]!.AsObject();
    }

    /// <summary>The product-analytics events sent so far, by name.</summary>
    public static List<string> Events() =>
        EventLog.ReadAll()
            .Where(static e => (string?)e["backend"] == ProductAnalytics.Backend && (string?)e["call"] == "LogEvent")
            .Select(static e => (string)e["name"]!)
            .ToList();

    public void Dispose() => Host.Dispose();
}
