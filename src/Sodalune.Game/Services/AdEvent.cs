using Sodalune.Engine.Services;

namespace Sodalune.Game.Services;

/// <summary>One provider event waiting for the main thread, with its message or reward.</summary>
internal readonly record struct AdEvent(AdEventKind Kind, string? Message = null, RewardItem? Reward = null);
