/*
 * Parses the fuzz input as a script, writes the result through InputRecorder and parses that text
 * again, then compares frames and header. Only the first parse may refuse: an InputScriptException
 * from the second leaves Run uncaught.
 */
using Tarn.App.Scripts;

namespace Tarn.Fuzz.Targets;

/// <summary>
/// An input script (<c>--input FILE</c>): it reads or says why not with an
/// <see cref="InputScriptException"/>; what reads, written as the recorder writes it, reads back the same.
/// </summary>
public sealed class InputScriptTarget : IFuzzTarget
{
    public string Name => "input";

    public void Run(byte[] input)
    {
        InputScript script;
        try
        {
            script = InputScript.Parse(FuzzText.Decode(input), "fuzz.txt");
        }
        catch (InputScriptException)
        {
            return;
        }

        var again = InputScript.Parse(Write(script), "written.txt");
        if (!again.Frames.SequenceEqual(script.Frames))
        {
            // With no differing frame in the shared range this gives 0, so 3 frames read back as 5
            // may report frame 0; the counts then show the difference.
            var at = Enumerable.Range(0, Math.Min(script.Frames.Count, again.Frames.Count)).FirstOrDefault(i => script.Frames[i] != again.Frames[i]);
            throw new FuzzFinding($"{script.Frames.Count} frames read back as {again.Frames.Count}; frame {at} differs");
        }
        // Same condition as in Write, which leaves the header out unless both seed and screen are
        // present.
        if (script.Seed is not null && script.Screen is not null && (again.Seed, again.Level, again.Screen) != (script.Seed, script.Level, script.Screen))
        {
            throw new FuzzFinding($"header (seed {script.Seed}, level {script.Level}, screen {script.Screen}) read back as ({again.Seed}, {again.Level}, {again.Screen})");
        }
    }

    private static string Write(InputScript script)
    {
        var text = new StringWriter();
        using (var recorder = new InputRecorder(text))
        {
            if (script is { Seed: { } seed, Screen: { } screen })
            {
                // A missing level is written as 0, so the header check passes only if 0 reads back
                // as null.
                recorder.WriteHeader(seed, script.Level ?? 0, screen.Width, screen.Height);
            }
            foreach (var frame in script.Frames)
            {
                recorder.Record(frame);
            }
        }
        return text.ToString();
    }
}
