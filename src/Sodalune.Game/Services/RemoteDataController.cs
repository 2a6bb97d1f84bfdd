using System.Collections;
using System.Globalization;
using Sodalune.Engine.Platform;
using Sodalune.Engine.Services;
using Sodalune.Game.Core;

namespace Sodalune.Game.Services;

/// <summary>
/// Reads the remote minimum version and two timer values once its scene has started, and opens the forced-update
/// popup when the installed version is older than the minimum. The fetch completes on a worker thread, which
/// hands over through <see cref="remoteConfigInitialized"/> alone (written with release, read with acquire).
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

    /// <summary>Set once the fetch has completed (either way) and its values are activated; read with <see cref="Volatile.Read(ref readonly bool)"/>.</summary>
    public bool remoteConfigInitialized;

    /// <summary>A number that orders version texts: part i weighs 100 to the power of -i, summed in 32-bit floating point.</summary>
    /// <exception cref="FormatException">A part is not a whole number.</exception>
    /// <exception cref="OverflowException">A part does not fit 32 bits.</exception>
    public static float GetVersionValue(string versionString)
    {
        ArgumentNullException.ThrowIfNull(versionString);
        var parts = versionString.Split('.');
        var value = 0f;
        for (var i = 0; i < parts.Length; i++)
        {
            value += int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture) * MathF.Pow(10f, -2 * i);
        }

        return value;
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

    /// <summary>Begins the fetch and attaches the completion step, which runs on a worker thread; returns at once.</summary>
    public void InitializeRemoteComponents()
    {
        var fetch = InitializeRemoteConfig();
        var service = Config;
        var log = Context.Log;
        // Run where the fetch completes: the service hands its answer over on the main thread at a frame's start,
        // so the flag is set in that frame, not whenever a pool thread gets to it.
        _ = Task.WhenAll(fetch).ContinueWith(
            done => CompleteFetch(done, fetch, service, log),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>Compares the installed version with the minimum and opens the update popup when the minimum is newer.</summary>
    /// <exception cref="FormatException">Either version has a part that is not a whole number.</exception>
    /// <exception cref="OverflowException">A part does not fit 32 bits.</exception>
    public void CheckForceUpdateState()
    {
        var installed = GetVersionValue(Context.Services.App.Version);
        var minimum = GetVersionValue(forceUpdateVersion);
        forceUpdateRequared = minimum > installed;
        if (!forceUpdateRequared) return;
        if (ServiceReceivers.UpdatePopup is { } popup) popup.ActivateForceUpdatePopUp();
        else Context.Log.Warning("An update is required but no update popup is in the scene.");
    }

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(LoadRemoteData());

    private IRemoteConfigService Config =>
        config ??= Context.Services.Get<IRemoteConfigService>() ?? new RemoteConfig(null, Context.Log);

    // Runs on a worker thread: it touches only the service, the log and the flag.
    private void CompleteFetch(Task done, Task fetch, IRemoteConfigService service, ILog log)
    {
        try
        {
            log.Info(done.IsFaulted || done.IsCanceled ? "Fail." : "Completed.");

            // Reading the exceptions marks them observed: the failure is the line above (its reason the service's).
            _ = done.Exception;
            _ = fetch.Exception;
            service.ActivateFetched();
        }
        finally
        {
            // Release: the activation above is visible to the main thread once it reads the flag as true.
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
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Context.Log.Warning($"Version check stopped: installed \"{Context.Services.App.Version}\" or minimum \"{forceUpdateVersion}\" is not a version ({e.Message})");
            return false;
        }
    }
}
