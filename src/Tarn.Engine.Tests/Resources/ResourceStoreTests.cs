/*
 * Checks how a resource path turns into content, a plain null or a refusal. Before each test the
 * constructor fills a small resource folder inside a scratch folder and points a new world's
 * resource store at it; the static Resources calls then work on that world. Outcomes are read from
 * the returned value and from the world's log, because null alone does not tell a missing resource
 * from a refused path or a failed provider.
 */
namespace Tarn.Engine.Tests.Resources;

using Resources = Tarn.Engine.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly ScratchFolder folder = new();
    private readonly World world;

    /// <summary>
    /// xUnit builds a new instance for each test case, so links and files added by one case are not
    /// there for the next. The root sits one level below the scratch folder, which leaves room
    /// beside it for files that must stay out of reach.
    /// </summary>
    public ResourceStoreTests()
    {
        world = folder.NewWorld();
        var root = folder.File("resources");
        Directory.CreateDirectory(Path.Combine(root, "LevelInfo"));
        File.WriteAllText(Path.Combine(root, "LevelsList.txt"), "Level\nLevels/Level1\n");
        File.WriteAllText(Path.Combine(root, "LevelInfo", "LevelInfo.txt"), "info");
        File.WriteAllText(Path.Combine(root, "Level1.json"), "{}");
        // Something a crafted path would reach if it were allowed out of the resource folder.
        File.WriteAllText(folder.File("secret.txt"), "secret");
        world.Resources.RootPath = root;
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("LevelsList", "Level\nLevels/Level1\n")]
    [InlineData("LevelInfo/LevelInfo", "info")]
    [InlineData("Level1", "{}")]
    [InlineData("Missing", null)]
    [InlineData("LevelInfo/Missing", null)]
    public void Text_is_found_by_path_without_extension(string path, string? expected)
    {
        Assert.Equal(expected, Resources.LoadText(path));
        Assert.Equal(expected, Resources.Load<string>(path));
        // A missing resource is an ordinary answer, null without a warning, unlike a refused path.
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level != LogLevel.Information);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("LevelInfo/../../secret")]
    [InlineData("LevelInfo\\..\\..\\secret")]
    [InlineData("/etc/hostname")]
    [InlineData("\\secret")]
    [InlineData("C:secret")]
    [InlineData("")]
    [InlineData(" ")]
    public void Paths_that_could_leave_the_resource_folder_are_refused(string path)
    {
        Assert.Null(Resources.LoadText(path));
        Assert.Null(Resources.Load<object>(path));
        // Some of these paths match no file, so null would come back even without a refusal; the
        // warning shows that the path itself was turned down.
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("was refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Relative targets resolve from the folder that holds the link: ../outside from the root and
    /// ../../secret.txt from Levels both end in the scratch folder. Each target exists, so null
    /// cannot come from a dangling link.
    /// </summary>
    [Theory]
    [InlineData("Levels", "../outside", "Levels/Level2")]
    [InlineData("Levels/Level2.txt", "../../secret.txt", "Levels/Level2")]
    [InlineData("Levels/Level2.txt", "/secret.txt", "Levels/Level2")]
    public void A_link_that_leads_out_of_the_resource_folder_is_refused_with_an_error_naming_the_path(string link, string target, string path)
    {
        var root = folder.File("resources");
        Directory.CreateDirectory(folder.File("outside"));
        File.WriteAllText(folder.File("outside/Level2.txt"), "outside");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, link))!);
        // A target from the top means the scratch folder's own file, by its absolute path.
        File.CreateSymbolicLink(Path.Combine(root, link), target.StartsWith('/') ? folder.File(target[1..]) : target);

        Assert.Null(Resources.LoadText(path));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith($"Resource path '{path}' was refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_that_stay_inside_are_followed_and_a_linked_resource_folder_is_its_own()
    {
        var root = folder.File("resources");
        Directory.CreateDirectory(Path.Combine(root, "Levels"));
        File.CreateSymbolicLink(Path.Combine(root, "Levels", "Again.txt"), "../Level1.json");
        Directory.CreateSymbolicLink(folder.File("linked"), root);
        // The files' real paths do not lie under the name "linked", so comparing them with the
        // unresolved root would refuse them.
        world.Resources.RootPath = folder.File("linked");

        Assert.Equal("{}", Resources.LoadText("Levels/Again"));
        Assert.Equal("info", Resources.LoadText("LevelInfo/LevelInfo"));
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void Providers_serve_their_prefix_and_type_latest_first()
    {
        var clip = new FakeClip("jump");
        Resources.RegisterProvider<FakeClip>("Sound/", p => p == "Sound/jump" ? clip : null);
        Resources.RegisterProvider<FakeClip>("Sound/", p => p == "Sound/land" ? new FakeClip("new") : null);

        // The later provider returns null for this path, so the earlier one has to be asked as
        // well. Same rather than Equal, because records compare by value and an equal copy would
        // pass.
        Assert.Same(clip, Resources.Load<FakeClip>("Sound/jump"));
        Assert.Equal("new", Resources.Load<FakeClip>("Sound/land")?.Name);
        Assert.Null(Resources.Load<FakeClip>("Sound/none"));
        Assert.Null(Resources.Load<FakeClip>("Music/jump"));
        Assert.Null(Resources.Load<string>("Sound/jump"));
        Assert.Null(Resources.Load<FakeClip>("Sound/../secret"));
    }

    [Fact]
    public void A_failing_provider_gives_null_and_a_warning_naming_the_path()
    {
        Resources.RegisterProvider<FakeClip>("Sound/", _ => throw new InvalidDataException("bad header"));

        Assert.Null(Resources.Load<FakeClip>("Sound/broken"));
        // The exception does not reach the caller; its message travels in the warning.
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Sound/broken", StringComparison.Ordinal) && e.Message.Contains("bad header", StringComparison.Ordinal));
    }

    private sealed record FakeClip(string Name);
}
