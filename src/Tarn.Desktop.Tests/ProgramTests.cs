using Tarn.Desktop;

namespace Tarn.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void A_bad_option_exits_with_code_2_and_prints_the_fault_and_the_usage()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(new[] { "--frames", "ten" }));
        }
        finally
        {
            Console.SetError(previous);
        }
        var text = error.ToString();
        Assert.Contains("'--frames'", text);
        Assert.Contains("Usage: Tarn [options]", text);
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_quits_cleanly()
    {
        var dir = Directory.CreateTempSubdirectory("tarn-test-");
        try
        {
            var output = new StringWriter();
            var previous = Console.Out;
            Console.SetOut(output);
            int code;
            try
            {
                code = Program.Main(new[] { "--headless", "--frames", "5", "--seed", "7", "--data-dir", dir.FullName });
            }
            finally
            {
                Console.SetOut(previous);
            }
            Assert.Equal(0, code);
            var log = File.ReadAllText(Path.Combine(dir.FullName, App.TarnApp.LogFileName));
            Assert.Contains("seed 7", log);
            Assert.Contains("Ran 5 frames", log);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
