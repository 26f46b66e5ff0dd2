using SharpFuzz;

namespace Tarn.Fuzz;

/// <summary>
/// <c>Tarn.Fuzz PARSER</c> serves afl-fuzz (started by <c>tests/fuzz/run</c>, which instruments the
/// game's assemblies first); <c>Tarn.Fuzz PARSER FILE...</c> replays inputs and says which fail.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.Error.WriteLine($"usage: Tarn.Fuzz PARSER [FILE...]\n  PARSER: {string.Join(", ", FuzzTargets.Names)}\n  with no FILE it serves afl-fuzz; with files it replays each and exits 1 if any fails.");
            return args.Length == 0 ? 2 : 0;
        }
        IFuzzTarget target;
        try
        {
            target = FuzzTargets.Create(args[0]);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tarn.Fuzz: " + e.Message);
            return 2;
        }
        using (target)
        {
            return args.Length == 1 ? Serve(target) : Replay(target, args[1..]);
        }
    }

    private static int Serve(IFuzzTarget target)
    {
        // The game's log writes to the console when no world runs; afl-fuzz needs none of it.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            target.Run(bytes.ToArray());
        });
        return 0;
    }

    private static int Replay(IFuzzTarget target, string[] files)
    {
        var failures = 0;
        foreach (var file in files)
        {
            try
            {
                target.Run(File.ReadAllBytes(file));
                Console.WriteLine($"PASS {file}");
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"FAIL {file}: {e}");
            }
        }
        return failures == 0 ? 0 : 1;
    }
}
