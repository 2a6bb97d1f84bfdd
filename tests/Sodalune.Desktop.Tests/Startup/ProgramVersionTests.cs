/*
 * Checks how the version text is derived, that it comes from a single place, and how the launcher
 * prints it. The first test feeds attribute values straight to ProgramVersion.FromAttributes. The
 * next two read Directory.Build.props and the project files from the source tree, which
 * RepositoryRoot finds, so they need to run from inside the repository. The last one runs the
 * launcher with --version.
 */
using System.Xml.Linq;
using Sodalune.Desktop.Platform;
using Sodalune.Desktop.Startup;

namespace Sodalune.Desktop.Tests.Startup;

public sealed class ProgramVersionTests
{
    /// <summary>
    /// What follows the plus sign is cut and a pre-release part such as -beta.1 stays. A null or
    /// blank text falls back to the first three numbers of the assembly version. "+abc" has nothing
    /// before the plus and no assembly version to fall back on, which gives 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.2.3+6884f25b096ac80990d48a3f691f5b3fd396bbb7", null, "1.2.3")]
    [InlineData("1.2.3-beta.1+abc", null, "1.2.3-beta.1")]
    [InlineData("2.0.0", null, "2.0.0")]
    [InlineData(null, "4.5.6.0", "4.5.6")]
    [InlineData("  ", "4.5.6.7", "4.5.6")]
    [InlineData("+abc", null, "0.0.0")]
    public void The_version_is_the_informational_one_without_its_source_revision(string? informational, string? assembly, string expected)
    {
        Assert.Equal(expected, ProgramVersion.FromAttributes(informational, assembly is null ? null : Version.Parse(assembly)));
    }

    [Fact]
    public void The_program_carries_the_one_version_of_the_build_props()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var versions = props.Descendants("Version").Select(static v => v.Value.Trim()).ToList();

        Assert.Equal(Assert.Single(versions), ProgramVersion.Text);
        Assert.Equal("Sodalune " + ProgramVersion.Text, ProgramVersion.NameAndVersion);
    }

    [Fact]
    public void No_project_sets_a_version_of_its_own()
    {
        var root = RepositoryRoot();
        // The folders that hold projects: the build's own (out/, dist/), with the release check's root in them, are not looked into.
        var projects = new[] { "src", "tests", "bench", "tools" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.csproj", SearchOption.AllDirectories))
            .Where(static p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (var project in projects)
        {
            // LocalName leaves out the XML namespace, so a project file that declares one is
            // checked as well.
            var names = XDocument.Load(project).Descendants().Select(static e => e.Name.LocalName);
            Assert.DoesNotContain(names, static n => n is "Version" or "VersionPrefix" or "AssemblyVersion" or "FileVersion" or "InformationalVersion");
        }
    }

    [Fact]
    public void Version_prints_the_name_and_version_and_touches_no_data_folder()
    {
        using var data = new TempFolder();
        // The parent exists but this folder does not, so finding it after the run would mean that
        // the launcher had made it.
        var folder = Path.Combine(data.Path, "never-made");
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = Launcher.Run(["--version", "--data-dir", folder], new SodaluneGame(), output, errors);

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Equal(ProgramVersion.NameAndVersion + Environment.NewLine, output.ToString());
        Assert.Empty(errors.ToString());
        Assert.False(Directory.Exists(folder));
        Assert.Contains("--version", CommandLine.Usage, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries to the first one holding the solution file.
        // Above the file system's root Parent is null, which ends the loop and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sodalune.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
