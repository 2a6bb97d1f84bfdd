using Sodalune.Engine;
using Sodalune.Engine.Objects;
using Sodalune.Game.Services;

namespace Sodalune.Game.Scenes;

/// <summary>
/// Puts the online services into the game scene: the rewarded videos (kept across reloads; a reload's copy
/// gives way to the first), the reporting services with the reminders, and the remote configuration.
/// </summary>
internal static class ServicesBuilder
{
    /// <summary>Builds the services' object.</summary>
    public static void Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        new GameObject(context, "Ads Controller").AddComponent<AdsController>();
        var services = new GameObject(context, "Online Services");
        services.AddComponent<EventManager>();
        services.AddComponent<RemoteDataController>();
    }
}
