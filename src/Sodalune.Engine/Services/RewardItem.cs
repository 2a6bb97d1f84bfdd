namespace Sodalune.Engine.Services;

/// <summary>The reward a provider reports for a video watched to the end.</summary>
/// <param name="Type">The reward's name as configured with the provider.</param>
/// <param name="Amount">Its amount.</param>
public sealed record RewardItem(string Type, double Amount);
