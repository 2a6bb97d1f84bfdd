using Sodalune.Desktop.Platform;

namespace Sodalune.Release;

/// <summary>
/// The release builds' helper, run by <c>release.sh</c> and <c>scripts/check-release.sh</c>: it writes the files
/// the packages carry beside the program and checks what the builds made. Exit codes: 0 done (or no problem
/// found), 1 problems (each on a line of standard error), 2 a wrong command line.
/// </summary>
public static class Program
{
    private const string Usage = """
        Usage: sodalune-release COMMAND
          version                          print the version of the build
          linux-files APPLICATIONS HICOLOR write sodalune.desktop into APPLICATIONS and the icons under HICOLOR
          man-page FILE                    write the manual page, gzipped
          mac-files APP                    write Info.plist and the icon into the app bundle APP
          check-mac APP CPU                check the app bundle's layout and its native code for CPU (arm64, x86_64)
          check-splash SHOT [REFERENCE]    check that the screenshot SHOT shows the splash (like REFERENCE)
          compare-saves EXPECTED ACTUAL    compare the files two runs saved in their data folders, field by field
          serve-config BODY PORTFILE       serve the JSON file BODY on loopback until stopped; the port goes into PORTFILE
        """;

    /// <summary>Runs one release step named by the first argument; exits 2 with the usage for an unknown one.</summary>
    public static async Task<int> Main(string[] args)
    {
        switch (args)
        {
            case ["version"]:
                Console.WriteLine(ProgramVersion.Text);
                return 0;
            case ["linux-files", var applications, var hicolor]:
                LinuxPackageFiles.Write(applications, hicolor);
                return 0;
            case ["man-page", var file]:
                LinuxPackageFiles.WriteManualPage(file);
                return 0;
            case ["mac-files", var app]:
                MacBundle.Write(app);
                return 0;
            case ["check-mac", var app, var cpu]:
                return Report(MacBundleCheck.Problems(app, cpu, ProgramVersion.Text));
            case ["check-splash", var shot]:
                return Report(SplashCheck.Problems(shot, null));
            case ["check-splash", var shot, var reference]:
                return Report(SplashCheck.Problems(shot, reference));
            case ["compare-saves", var expected, var actual]:
                return Report(SavedFolderComparison.Differences(expected, actual));
            case ["serve-config", var body, var portFile]:
                await ConfigServer.Serve(body, portFile).ConfigureAwait(false);
                return 0;
            default:
                await Console.Error.WriteLineAsync(Usage).ConfigureAwait(false);
                return 2;
        }
    }

    private static int Report(List<string> problems)
    {
        foreach (var problem in problems) Console.Error.WriteLine(problem);
        return problems.Count == 0 ? 0 : 1;
    }
}
