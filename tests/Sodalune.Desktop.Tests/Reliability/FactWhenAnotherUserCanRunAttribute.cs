namespace Sodalune.Desktop.Tests.Reliability;

/// <summary>A fact that runs only where the tests may start the program as another user (root with setpriv on Linux), whom file modes bind.</summary>
public sealed class FactWhenAnotherUserCanRunAttribute : FactAttribute
{
    public FactWhenAnotherUserCanRunAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "File modes and setpriv are a Linux matter here.";
        else if (Environment.UserName != "root") Skip = "Only root can start the program as another user.";
        else if (!File.Exists("/usr/bin/setpriv")) Skip = "setpriv is not installed.";
    }
}
