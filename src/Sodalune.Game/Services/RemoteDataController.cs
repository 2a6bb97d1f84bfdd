using System.Collections;
using System.Globalization;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;

namespace Sodalune.Game.Services;

/// <summary>
/// Reads the remote minimum version and two timer values once its scene has started, and opens the forced-update
/// popup when the installed version is older than the minimum. The fetch completes on a worker thread and is
/// handed to the main thread through the game's <see cref="ServiceAnswers"/>, at the start of a frame.
/// </summary>
public sealed class RemoteDataController : Singleton<RemoteDataController>
{
    /// <summary>The remote key of the minimum version.</summary>
    public const string ForceUpdateVersionKey = "ForceUpdateVersion";

    /// <summary>The remote key of <see cref="interstitialTimer"/>.</summary>
    public const string InterstitialTimerKey = "InterstitialTimer";

    /// <summary>The remote key of <see cref="interstitialTimerFirst"/>.</summary>
    public const string InterstitialTimerFirstKey = "InterstitialTimerFirst";

    private IRemoteConfigService? config;

    /// <summary>Result of the last version check: the installed version is older than <see cref="forceUpdateVersion"/>.</summary>
    public bool forceUpdateRequared;

    /// <summary>The minimum version, as read from the service.</summary>
    public string forceUpdateVersion = "0";

    /// <summary>The remote interstitial timer; read and kept only.</summary>
    public int interstitialTimer = 120;

    /// <summary>The remote first interstitial timer; read and kept only.</summary>
    public int interstitialTimerFirst = 15;

    /// <summary>Set once the fetch has completed (either way) and its values are activated.</summary>
    public bool remoteConfigInitialized;

    /// <summary>
    /// Orders two version texts part by part as whole numbers of any length ("1.10" is after "1.9"); a missing
    /// part counts as 0, so "1.2" and "1.2.0" are the same version. Negative when <paramref name="left"/> is older.
    /// </summary>
    /// <exception cref="FormatException">A part of either text is not a whole number written in the digits 0 to 9.</exception>
    public static int CompareVersions(string left, string right)
    {
        ArgumentNullException.ThrowIfNull(left);
        ArgumentNullException.ThrowIfNull(right);
        var a = VersionParts(left);
        var b = VersionParts(right);
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var order = ComparePart(i < a.Length ? a[i] : "0", i < b.Length ? b[i] : "0");
            if (order != 0) return order;
        }

        return 0;
    }

    private static string[] VersionParts(string version)
    {
        var parts = version.Split('.');
        foreach (var part in parts)
        {
            if (part.Length == 0 || !part.All(char.IsAsciiDigit)) throw new FormatException($"\"{part}\" is not a whole number");
        }

        return parts;
    }

    // Whole numbers of any length: with the leading zeros gone, the longer is the larger, and equal lengths compare as text.
    private static int ComparePart(string a, string b)
    {
        a = a.TrimStart('0');
        b = b.TrimStart('0');
        return a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
    }

    /// <summary>Registers the defaults and begins a fetch that ignores any cache; returns the pending fetch.</summary>
    public Task InitializeRemoteConfig()
    {
        var service = Config;
        service.SetDefaults(new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [ForceUpdateVersionKey] = "0",
            [InterstitialTimerKey] = interstitialTimer.ToString(CultureInfo.InvariantCulture),
            [InterstitialTimerFirstKey] = interstitialTimerFirst.ToString(CultureInfo.InvariantCulture),
        });
        return service.FetchAsync(TimeSpan.Zero);
    }

    /// <summary>Begins the fetch; its completion step runs on the main thread at the start of the frame after it ends. Returns at once.</summary>
    public void InitializeRemoteComponents()
    {
        var fetch = InitializeRemoteConfig();
        var service = Config;
        var log = Context.Log;
        Context.ServiceAnswers.Expect(fetch, done => CompleteFetch(done, service, log));
    }

    /// <summary>Compares the installed version with the minimum and opens the update popup when the minimum is newer.</summary>
    /// <exception cref="FormatException">Either version has a part that is not a whole number.</exception>
    public void CheckForceUpdateState()
    {
        forceUpdateRequared = CompareVersions(forceUpdateVersion, Context.Services.App.Version) > 0;
        if (!forceUpdateRequared) return;
        if (ServiceReceivers.UpdatePopup is { } popup) popup.ActivateForceUpdatePopUp();
        else Context.Log.Warning("An update is required but no update popup is in the scene.");
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(LoadRemoteData());

    private IRemoteConfigService Config =>
        config ??= Context.Services.Get<IRemoteConfigService>() ?? new RemoteConfig(null, Context.Log);

    // On the main thread. A scene left since still hears its fetch's end, as the service's values are the game's.
    private void CompleteFetch(Task done, IRemoteConfigService service, ILog log)
    {
        try
        {
            log.Info(done.IsFaulted || done.IsCanceled ? "Fail." : "Completed.");

            // Reading the exception marks it observed: the failure is the line above (its reason the service's).
            _ = done.Exception;
            service.ActivateFetched();
        }
        finally
        {
            Volatile.Write(ref remoteConfigInitialized, true);
        }
    }

    private IEnumerator LoadRemoteData()
    {
        InitializeRemoteComponents();
        while (!Volatile.Read(ref remoteConfigInitialized)) yield return null;
        ReadRemoteValues();
        yield return null;
        if (TryCheckForceUpdateState()) Context.Log.Info("REMOTE DATA LOADED");
    }

    private void ReadRemoteValues()
    {
        var service = Config;
        try
        {
            forceUpdateVersion = service.GetValue(ForceUpdateVersionKey).StringValue;
            interstitialTimer = unchecked((int)service.GetValue(InterstitialTimerKey).LongValue);
            interstitialTimerFirst = unchecked((int)service.GetValue(InterstitialTimerFirstKey).LongValue);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // A value that cannot be read ends the reading there; what was read stays.
        }
    }

    private bool TryCheckForceUpdateState()
    {
        try
        {
            CheckForceUpdateState();
            return true;
        }
        catch (FormatException e)
        {
            Context.Log.Warning($"Version check stopped: installed \"{Context.Services.App.Version}\" or minimum \"{forceUpdateVersion}\" is not a version ({e.Message})");
            return false;
        }
    }
}
